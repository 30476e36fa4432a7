using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game;

/// <summary>The results screen of "GameOverScreen": for now its replay button, which starts the next match cycle.</summary>
public sealed class Tag_GameOver : Behaviour
{
    /// <summary>The replay button: back to the match scene at full speed.</summary>
    public void Replay()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        Host.Clock.TimeScale = 1f;
        Host.LoadScene(GameScenes.MainScene);
    }
}
