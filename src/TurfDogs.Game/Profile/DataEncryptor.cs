using System.Security.Cryptography;
using System.Text;
using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The save-file cipher: AES-256 in ECB mode with PKCS#7 padding over UTF-8 text, carried as Base64.
/// Every operation traps its own failure, logs it and hands its input back unchanged, so a plain-text file
/// simply reads as itself and a failed encipher writes plain text rather than losing the save.
/// </summary>
public static class DataEncryptor
{
    /// <summary>
    /// The key every build ships with. Save files written by one build must open in every other, so this text
    /// never changes; the stored setting "SaveKey" may override it on one machine.
    /// </summary>
    public const string BuiltInKey = "73920581647302958163047281950364";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // The last malformed "SaveKey" reported and the settings it came from, so the error is written once per value
    // and run, not on every save.
    // Kept by the host, so parallel hosts do not report over each other.
    private sealed class Reported
    {
        public (SettingsStore? Store, string? Key) Value;
    }

    private static readonly HostState<Reported> _reported = new(() => new Reported());

    private static ref (SettingsStore? Store, string? Key) _reportedBadKey => ref _reported.Current.Value;

    /// <summary>
    /// The key text in use: the stored "SaveKey" when it is 32 decimal digits. Any other stored value is reported
    /// (naming the setting, which is left as it is) and the built-in key is used until it is mended.
    /// </summary>
    public static string CurrentKey
    {
        get
        {
            if (!EngineHost.HasCurrent) return BuiltInKey;
            var settings = EngineHost.Current.Settings;
            var key = StoredKeys.SaveKey.Get(settings);
            if (IsValidKey(key)) return key;
            if (_reportedBadKey.Store != settings || _reportedBadKey.Key != key)
            {
                _reportedBadKey = (settings, key);
                LogError($"The stored setting \"{StoredKeys.SaveKey.Name}\" is not 32 decimal digits ({key.Length} characters); the save files use the built-in save key until it is mended.");
            }
            return BuiltInKey;
        }
    }

    public static bool IsValidKey(string? key) => key is { Length: 32 } && key.All(char.IsAsciiDigit);

    public static string Encrypt(string toEncrypt)
    {
        try
        {
            return Encrypt(toEncrypt, CurrentKey);
        }
        catch (Exception ex)
        {
            // Never expected: the key is checked and AES takes any text. The file is then written as plain text.
            LogUnexpected("A save could not be enciphered and is written as plain text", ex);
            return toEncrypt;
        }
    }

    public static string Decrypt(string toDecrypt)
    {
        if (TryDecrypt(toDecrypt, CurrentKey, out var plain)) return plain;
        LogError("A text did not decipher with the save key; it is used as it stands.");
        return toDecrypt;
    }

    /// <summary>Base64 of the AES cipher text of <paramref name="toEncrypt"/> under <paramref name="key"/>.</summary>
    public static string Encrypt(string toEncrypt, string key)
    {
        using var aes = CreateAes(key);
        return Convert.ToBase64String(aes.EncryptEcb(Utf8.GetBytes(toEncrypt), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Deciphers <paramref name="toDecrypt"/> under <paramref name="key"/>, without logging: false when it is not
    /// Base64 or not cipher text under that key (a wrong key almost always shows as bad padding).
    /// </summary>
    public static bool TryDecrypt(string toDecrypt, string key, out string plain)
    {
        plain = "";
        var bytes = new byte[toDecrypt.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(toDecrypt, bytes, out var n) || n == 0 || n % 16 != 0) return false;
        try
        {
            using var aes = CreateAes(key);
            plain = Utf8.GetString(aes.DecryptEcb(bytes.AsSpan(0, n), PaddingMode.PKCS7));
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>The cipher text with "/" replaced by "#", for places where a slash would read as a path.</summary>
    public static string GetEncryptedString(string toEncrypt)
    {
        try
        {
            return Encrypt(toEncrypt).Replace('/', '#');
        }
        catch (Exception ex)
        {
            LogUnexpected("A text could not be enciphered", ex);
            return toEncrypt;
        }
    }

    public static string EncryptBase64(string toEncrypt)
    {
        try
        {
            return Convert.ToBase64String(Utf8.GetBytes(toEncrypt));
        }
        catch (Exception ex)
        {
            LogUnexpected("A text could not be enciphered", ex);
            return toEncrypt;
        }
    }

    public static string DecryptBase64(string toDecrypt)
    {
        try
        {
            return Utf8.GetString(Convert.FromBase64String(toDecrypt));
        }
        catch (FormatException ex)
        {
            LogError($"A text is not Base64 and is used as it stands ({ex.Message}).");
            return toDecrypt;
        }
    }

    private static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes;
    }

    private static void LogError(string text)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Error(text);
    }

    private static void LogUnexpected(string text, Exception ex)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Error(text, ex);
    }
}
