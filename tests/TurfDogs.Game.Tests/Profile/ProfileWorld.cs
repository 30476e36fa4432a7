using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>A headless host on a fresh temporary data folder, with the game's content, and a way to start over.</summary>
internal sealed class ProfileWorld : IDisposable
{
    public static readonly string ContentFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "Content");

    public string Folder { get; }
    public EngineHost Host { get; private set; }

    private readonly string _content;

    /// <param name="contentFolder">The text assets to start from; the game's own content by default.</param>
    public ProfileWorld(string? contentFolder = null)
    {
        _content = contentFolder ?? ContentFolder;
        Folder = Directory.CreateTempSubdirectory("turfdogs-profile-").FullName;
        UserProfile.ResetStatics();
        Host = NewHost();
    }

    public string UserFile => System.IO.Path.Combine(Folder, UserProfile.userDataXMLName);
    public string LevelFile => System.IO.Path.Combine(Folder, UserProfile.LevelDataXMLName);

    public UserProfile CreateProfile() => Host.CreateObject("UserProfile").AddComponent<UserProfile>();

    /// <summary>Ends this run (settings written out) and starts a new process's worth of state on the same folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        UserProfile.ResetStatics();
        Host = NewHost();
    }

    /// <summary>The default document shipped with the game.</summary>
    public static XDocument DefaultUserDocument() =>
        XDocument.Parse(File.ReadAllText(System.IO.Path.Combine(ContentFolder, "DataFiles", "UserData.xml")));

    public static XDocument DefaultLevelDocument() =>
        XDocument.Parse(File.ReadAllText(System.IO.Path.Combine(ContentFolder, "DataFiles", "LevelData.xml")));

    /// <summary>The user file as the game reads it (deciphered).</summary>
    public XDocument ReadUserFile() => XDocument.Parse(DataEncryptor.Decrypt(File.ReadAllText(UserFile)));

    public static int Value(XDocument doc, string element) => (int)doc.Root!.Element(element)!.Attribute("value")!;

    public void Dispose()
    {
        Host.Dispose();
        UserProfile.ResetStatics();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private EngineHost NewHost() => new(new HostOptions
    {
        DataFolder = Folder,
        ConfigFolder = Folder,
        ContentFolder = _content,
        EchoLogToStandardError = false,
    });
}
