using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Dog;

/// <summary>A flat floor, the profile, and the player's dog built from the content files, not yet set up.</summary>
internal sealed class DogWorld : GameTestHost
{
    public const float Frame = EngineHost.DefaultHeadlessFrame;

    public CharacterCatalogue Catalogue { get; }
    public List<DogContent> Dogs { get; }
    public UserProfile Profile { get; }
    public DogFactory.DogObjects Player { get; private set; } = null!;
    public Tag_PlayerMovement Move => Player.Movement!;
    public DogMatch Match { get; }
    public CollisionPainters Painter { get; private set; } = null!;

    public DogWorld()
    {
        Host.MakeCurrent();
        Catalogue = GameContent.Characters(Host.Assets);
        Dogs = GameContent.Dogs(Host.Assets);
        var floor = Host.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        Profile = Host.CreateObject("UserProfile").AddComponent<UserProfile>();
        // A match state without a controller: the dog reaches it as it does in a match, and what the dog asks of
        // the match screen lands on the stand-ins of DogMatch.
        Match = new DogMatch();
        MatchState.Publish(Match.State);
    }

    /// <summary>Builds the player's dog standing on the floor; its set-up runs on the next frame.</summary>
    public Tag_PlayerMovement BuildPlayer(Action<Tag_PlayerMovement>? configure = null)
    {
        using (Host.BeginBatch())
        {
            Player = DogFactory.BuildPlayerDog(Host, null, Dogs[0], Catalogue);
            Player.Root.Transform.Position = Vector3.Zero;
            Painter = Player.Root.AddComponent<CollisionPainters>();
            Painter.mIndicaterOutlineImage = Host.CreateObject("Outline").AddComponent<UiImage>();
            Painter.mColorFillerObj = Host.CreateObject("Gauge");
            Painter.mPlayerPaintIndicaterImage = Host.CreateObject("Indicator").AddComponent<UiImage>();
            configure?.Invoke(Move);
        }
        return Move;
    }

    /// <summary>Builds the dog and runs frames until it stands on the floor.</summary>
    public Tag_PlayerMovement BuildStanding(Action<Tag_PlayerMovement>? configure = null)
    {
        BuildPlayer(configure);
        for (var i = 0; i < 120 && !Player.Controller.IsGrounded; i++) Host.Tick(Frame);
        Assert.True(Player.Controller.IsGrounded, "The dog never landed on the floor.");
        return Move;
    }

    public void Key(Key key, bool down) => Host.Input.SetKey(key, down);

    public void Tap(int id = 1)
    {
        Host.Input.TouchDown(id, new Vector2(200, 400));
        Host.Tick(Frame);
        Host.Input.TouchUp(id);
        Host.Tick(Frame);
    }

    public Vector3 Position => Player.Root.Transform.Position;

    /// <summary>The model's facing as a yaw in degrees (0 = +Z, 90 = +X).</summary>
    public float Yaw => MathUtil.ToEuler(Move.mCharacter!.Transform.Rotation).Y;
}

/// <summary>
/// The match state of a dog test, with stand-ins for the screen objects the dog's intent calls switch (the
/// joystick, the fear effect, the hint); its names are the match controller's, so a test reads the same.
/// </summary>
internal sealed class DogMatch : IMatchIntents
{
    public DogMatch() => State.Intents = this;

    public MatchState State { get; } = new();
    public Canvas? JoystickCanvas;
    public SceneObject? FearEffect;
    public SceneObject? mFlyerText;

    public bool isTutorial { get => State.isTutorial; set => State.isTutorial = value; }
    public List<PlayerTracker> mPlayerList => State.mPlayerList;

    void IMatchIntents.SetPlayerControl(bool enabled)
    {
        if (JoystickCanvas != null) JoystickCanvas.Enabled = enabled;
    }

    void IMatchIntents.ShowFear(bool shown) => FearEffect?.SetActive(shown);

    void IMatchIntents.ShowHint()
    {
        if (mFlyerText is { ActiveSelf: false } hint) hint.SetActive(true);
    }
}
