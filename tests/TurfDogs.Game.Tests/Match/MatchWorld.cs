using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>A host with the game's scenes registered, and the paths and steps a player goes through.</summary>
public class MatchWorld : GameTestHost
{
    public const string StartButton = "Canvas/StartPanel/StartButton";
    public const string RandomButton = "Canvas/StartPanel/NameBox/RandomButton";
    public const string OkButton = "Canvas/StartPanel/NameBox/OkButton";
    public const string NameField = "Canvas/StartPanel/NameBox/PlayerNameInputField";
    public const string PauseButton = "Canvas/GamePlayScreen/PauseButton";
    public const string ResumeButton = "Canvas/PausePanel/ResumeButton";

    /// <summary>Frames in one second of headless time.</summary>
    public const int FramesPerSecond = 45;

    public MatchWorld(int seed = 11) : base(seed) => GameScenes.RegisterAll(Host);

    public UIManager Ui => UIManager.mInstance ?? throw new InvalidOperationException("No match controller is loaded.");
    public TimerScript Clock => Ui.mSingletonManager!.mTimer!;

    /// <summary>Stored settings as a returning player has them: tutorial played and name confirmed.</summary>
    public void Returning(int counter = 0)
    {
        StoredKeys.Tutorials.Set(Host.Settings, UIManager.TutorialStartedValue);
        StoredKeys.FirstPlay.Set(Host.Settings, 1);
        StoredKeys.PlayerName.Set(Host.Settings, "Rover");
        StoredKeys.Counter.Set(Host.Settings, counter);
    }

    /// <summary>Loads the match scene and runs its first frame.</summary>
    public UIManager Load()
    {
        Host.LoadScene(GameScenes.MainScene);
        Host.Tick();
        return Ui;
    }

    public void Press(string path) => Host.Ui.Press(path);

    public void Seconds(float s) => Host.Run((int)Math.Round(s * FramesPerSecond));

    /// <summary>Presses start and runs until the countdown has raised the resume.</summary>
    public void StartAndCountDown()
    {
        Press(StartButton);
        var frames = 0;
        while (EventManager.mGamePaused)
        {
            Host.Tick();
            if (++frames > 10 * FramesPerSecond) throw new InvalidOperationException("The countdown never ended.");
        }
    }

    public SceneObject Object(string path) =>
        Host.Ui.FindObject(path) ?? throw new InvalidOperationException($"There is no object at '{path}'.");

    /// <summary>
    /// Keeps the bots where they stand, out of the painting under test: their brains make no more choices and
    /// their agents no more steps. The painter still reads and sets the brains' flags.
    /// </summary>
    public void HoldBotsStill()
    {
        for (var k = 1; k < Ui.mPlayerList.Count; k++)
        {
            if (Ui.mPlayerList[k].mPlayer is not { } dog) continue;
            if (dog.GetComponent<BotPatrol>() is { } brain)
            {
                brain.Enabled = false;
                brain.CancelCall(nameof(BotPatrol.RoamRandomly));
            }
            if (dog.GetComponent<PathAgent>() is { } agent) agent.Enabled = false;
        }
    }
}
