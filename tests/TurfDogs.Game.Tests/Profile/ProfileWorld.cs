using System.Xml.Linq;
using TurfDogs.Game;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>A game test host with the profile's files at hand.</summary>
internal sealed class ProfileWorld : GameTestHost
{
    public string UserFile => System.IO.Path.Combine(Folder, UserProfile.userDataXMLName);
    public string LevelFile => System.IO.Path.Combine(Folder, UserProfile.LevelDataXMLName);

    public UserProfile CreateProfile() => Host.CreateObject("UserProfile").AddComponent<UserProfile>();

    /// <summary>The default document shipped with the game.</summary>
    public static XDocument DefaultUserDocument() =>
        XDocument.Parse(File.ReadAllText(System.IO.Path.Combine(ContentFolder, "DataFiles", "UserData.xml")));

    public static XDocument DefaultLevelDocument() =>
        XDocument.Parse(File.ReadAllText(System.IO.Path.Combine(ContentFolder, "DataFiles", "LevelData.xml")));

    /// <summary>The user file as the game reads it (deciphered).</summary>
    public XDocument ReadUserFile() => XDocument.Parse(DataEncryptor.Decrypt(File.ReadAllText(UserFile)));

    public static int Value(XDocument doc, string element) => (int)doc.Root!.Element(element)!.Attribute("value")!;
}
