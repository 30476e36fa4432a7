using System.Security.Cryptography;
using System.Text;
using TurfDogs.Engine;

namespace TurfDogs.Game;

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

    /// <summary>The key text in use: the stored "SaveKey" when it is 32 decimal digits, else the built-in one.</summary>
    public static string CurrentKey
    {
        get
        {
            if (!EngineHost.HasCurrent) return BuiltInKey;
            var key = StoredKeys.SaveKey.Get(EngineHost.Current.Settings);
            if (IsValidKey(key)) return key;
            LogError($"The stored save key is not 32 decimal digits; the built-in key is used instead.");
            return BuiltInKey;
        }
    }

    public static bool IsValidKey(string? key) => key is { Length: 32 } && key.All(char.IsAsciiDigit);

    public static string Encrypt(string toEncrypt)
    {
        try
        {
            using var aes = CreateAes();
            var cipher = aes.EncryptEcb(Utf8.GetBytes(toEncrypt), PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception ex)
        {
            LogError(ex.ToString());
            return toEncrypt;
        }
    }

    public static string Decrypt(string toDecrypt)
    {
        try
        {
            using var aes = CreateAes();
            var plain = aes.DecryptEcb(Convert.FromBase64String(toDecrypt), PaddingMode.PKCS7);
            return Utf8.GetString(plain);
        }
        catch (Exception ex)
        {
            LogError(ex.ToString());
            return toDecrypt;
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
            LogError(ex.ToString());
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
            LogError(ex.ToString());
            return toEncrypt;
        }
    }

    public static string DecryptBase64(string toDecrypt)
    {
        try
        {
            return Utf8.GetString(Convert.FromBase64String(toDecrypt));
        }
        catch (Exception ex)
        {
            LogError(ex.ToString());
            return toDecrypt;
        }
    }

    private static Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(CurrentKey);
        return aes;
    }

    private static void LogError(string text)
    {
        if (EngineHost.HasCurrent) EngineHost.Current.Log.Error(text);
    }
}
