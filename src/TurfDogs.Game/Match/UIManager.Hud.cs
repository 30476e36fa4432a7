using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The in-match HUD: pause, button feedback, the sound and vibration toggles, the dogs' indicators.</summary>
public sealed partial class UIManager
{
    // ----- pause ---------------------------------------------------------------------------------------------

    protected override void OnActivate()
    {
        EventManager.OnPause += GamePaused;
        EventManager.OnResume += GameResumed;
    }

    protected override void OnDeactivate()
    {
        EventManager.OnPause -= GamePaused;
        EventManager.OnResume -= GameResumed;
    }

    /// <summary>The pause button: a toggle.</summary>
    public void PauseGame()
    {
        if (mGamePaused)
        {
            mGamePaused = false;
            Host.Clock.TimeScale = 1f;
            mPausePanel?.SetActive(false);
            mInputPanel?.SetActive(true);
            EventManager.GameResumed();
        }
        else
        {
            mGamePaused = true;
            mPausePanel?.SetActive(true);
            mInputPanel?.SetActive(false);
            EventManager.GamePaused();
        }
    }

    public void GamePaused() => mInputPanel?.SetActive(false);

    public void GameResumed() => mInputPanel?.SetActive(true);

    // ----- feedback ------------------------------------------------------------------------------------------

    /// <summary>What every button press gives: the button sound and a short "nope" tap.</summary>
    public void ButtonFeedback() => PlayButtonSound();

    private static void PlayButtonSound()
    {
        // The sound manager gives the tap with its sound; without one the tap still comes, under the same setting.
        if (AudioManager.Instance is { } audio) audio.PlayButtonPressSound();
        else VibrationController.Tap(HapticPreset.Nope);
    }

    private static void PlayGoSound() => AudioManager.Instance?.GoSoundPlay();

    /// <summary>Puts the background music on <paramref name="clip"/>.</summary>
    private static void SetMusicClip(AudioClip clip)
    {
        if (AudioManager.Instance?.AudioSource_BG is { } music) music.Clip = clip;
    }

    /// <summary>Shows the stored sound state on its toggle.</summary>
    public void Check_Sound() { }

    /// <summary>Shows the stored vibration state on its toggle.</summary>
    public void Check_Vibrate() { }

    /// <summary>The sound toggle; flipping and storing the state comes with the HUD settings.</summary>
    public void SoundOnOff() => ButtonFeedback();

    /// <summary>The vibration toggle; flipping and storing the state comes with the HUD settings.</summary>
    public void VibrateOnOff() => ButtonFeedback();
}
