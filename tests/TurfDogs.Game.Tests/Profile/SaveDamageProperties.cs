using System.Text;
using System.Xml.Linq;
using FsCheck;
using FsCheck.Fluent;
using TurfDogs.Engine;
using TurfDogs.Game;
using Xunit.Abstractions;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>Whatever happens to the bytes of a save, the game starts and the damaged file is never lost.</summary>
public sealed class SaveDamageProperties(ITestOutputHelper output)
{
    public enum DamageKind { Truncate, FlipBits, OtherBase64Character }

    /// <summary>
    /// One change to a file's bytes: cut it short at a point, flip some bits of one byte, or put another Base64
    /// character in one place (which still deciphers, to a block of garbage or a bad padding).
    /// </summary>
    public sealed record Damage(DamageKind Kind, double At, byte Mask)
    {
        private const string Base64 = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";

        public byte[] ApplyTo(byte[] bytes)
        {
            var i = (int)(At * bytes.Length);
            if (Kind == DamageKind.Truncate) return bytes[..i];
            if (bytes.Length == 0) return bytes;
            var copy = (byte[])bytes.Clone();
            i = Math.Min(i, copy.Length - 1);
            if (Kind == DamageKind.FlipBits) copy[i] ^= Mask;
            else if (Base64.IndexOf((char)copy[i]) is var k and >= 0) copy[i] = (byte)Base64[(k + 1 + Mask % 63) % 64];
            else copy[i] ^= Mask;
            return copy;
        }

        public override string ToString() => $"{Kind} at {At:P1} (0x{Mask:X2})";
    }

    private static readonly Gen<Damage> OneDamage =
        from kind in Gen.Frequency((1, Gen.Constant(DamageKind.Truncate)), (2, Gen.Constant(DamageKind.FlipBits)), (2, Gen.Constant(DamageKind.OtherBase64Character)))
        from at in Gen.Choose(0, 10_000).Select(n => n / 10_000.0)
        from mask in Gen.Choose(1, 255).Select(m => (byte)m)
        select new Damage(kind, at, mask);

    private static byte[] GoodSave(bool plain)
    {
        var doc = ProfileWorld.DefaultUserDocument();
        doc.Root!.Element("CoinValue")!.SetAttributeValue("value", 4321);
        doc.Root.Element("TotalMatch")!.SetAttributeValue("value", 17);
        var text = doc.ToString();
        return Encoding.UTF8.GetBytes(plain ? text : DataEncryptor.Encrypt(text, DataEncryptor.BuiltInKey));
    }

    [Fact]
    public void Any_truncation_or_byte_flip_of_a_save_starts_the_game_and_keeps_the_bad_file()
    {
        byte[][] saves = [GoodSave(plain: false), GoodSave(plain: true)];
        var keptAside = 0;
        var loaded = 0;
        var cases =
            from plain in Gen.Elements(0, 1)
            from count in Gen.Choose(1, 4)
            from damage in Gen.ListOf(OneDamage, count)
            select (Plain: plain, Damage: damage.ToArray());

        var property = Prop.ForAll(cases.ToArbitrary(), ((int Plain, Damage[] Damage) c) =>
        {
            var bytes = saves[c.Plain];
            foreach (var d in c.Damage) bytes = d.ApplyTo(bytes);
            using var w = new ProfileWorld();
            File.WriteAllBytes(w.UserFile, bytes);

            var p = w.CreateProfile();

            // The game starts: the profile is there with a document and sane numbers, and nothing threw.
            Assert.Same(p, UserProfile.Instance);
            Assert.NotNull(p.xdoc_userData);
            Assert.InRange(UserProfile.CoinBalance, 0, ProfileFiles.MaxCoins);
            Assert.DoesNotContain(w.Host.Log.Recent, l => l.Text.Contains(" failed (") || l.Text.Contains("   at "));
            var aside = w.UserFile + UserProfile.BrokenSuffix;
            if (File.Exists(aside))
            {
                // Refused: the damaged bytes are kept exactly, and the game runs from a whole default file.
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.True(XNode.DeepEquals(ProfileWorld.DefaultUserDocument(), w.ReadUserFile()));
                keptAside++;
            }
            else
            {
                // Accepted: what was loaded is what the file says (within the sane range), and the file still reads.
                var coins = w.ReadUserFile().Root!.Element("CoinValue");
                var expected = coins != null && int.TryParse((string?)coins.Attribute("value"), out var n) ? Math.Clamp(n, 0, ProfileFiles.MaxCoins) : 0;
                Assert.Equal(expected, UserProfile.CoinBalance);
                loaded++;
            }
            return true;
        });

        Check.One(Config.QuickThrowOnFailure.WithMaxTest(300), property);

        output.WriteLine($"{keptAside + loaded} damaged saves: {keptAside} kept aside, {loaded} still loadable and loaded.");
        Assert.True(keptAside > 0);
    }
}
