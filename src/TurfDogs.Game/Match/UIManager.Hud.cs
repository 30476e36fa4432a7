using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;

namespace TurfDogs.Game.Match;

/// <summary>
/// The in-match HUD: pause and its panel, button feedback, the sound and vibration toggles, the scene buttons, the
/// pause key, the dogs' indicators.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Set by the pause panel's restart: the reloaded scene starts its match at once.</summary>
    private static readonly SceneHandOver<bool> _startMatchOnLoad = new();

    public Button? mPauseButton;
    public SettingsScreen? mSettingsScreen;
    public RecordsScreen? mRecordsScreen;
    /// <summary>The store's screen, when the build has one.</summary>
    public SceneObject? StoreScreen;
    /// <summary>The character-select screen, when the build has one.</summary>
    public SceneObject? mCharacterSelectScreen;
    /// <summary>Where the paint bonus's "+N" appears.</summary>
    public Transform? diamondTextParent;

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
            if (!TutorialHoldsInput) mInputPanel?.SetActive(true);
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

    public void GameResumed()
    {
        if (!TutorialHoldsInput) mInputPanel?.SetActive(true);
    }

    /// <summary>While a tutorial card shows, the controls stay hidden, a pause and its resume notwithstanding.</summary>
    private bool TutorialHoldsInput =>
        isTutorial && (mCoverImage1 is { ActiveSelf: true } || mCoverImage2 is { ActiveSelf: true } || mcoverImage3 is { ActiveSelf: true });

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

    // ----- toggles ---------------------------------------------------------------------------------------------

    /// <summary>The music source the sound toggle mutes; effect sounds follow the sound manager's own switch.</summary>
    private static SoundSource? BackgroundMusic => AudioManager.Instance?.AudioSource_BG;

    /// <summary>Shows the stored sound state on its toggle; a value other than 0 or 1 leaves the scene's state alone.</summary>
    public void Check_Sound()
    {
        switch (StoredKeys.Sound.Get(Host.Settings))
        {
            case 0:
                if (SoundImg != null) SoundImg.Sprite = ON;
                if (BackgroundMusic is { } on) on.Mute = false;
                break;
            case 1:
                if (SoundImg != null) SoundImg.Sprite = OFF;
                if (BackgroundMusic is { } off) off.Mute = true;
                break;
        }
    }

    /// <summary>Shows the stored vibration state on its toggle.</summary>
    public void Check_Vibrate()
    {
        switch (StoredKeys.Vibrate.Get(Host.Settings))
        {
            case 0:
                if (VibrateImg != null) VibrateImg.Sprite = ON;
                break;
            case 1:
                if (VibrateImg != null) VibrateImg.Sprite = OFF;
                break;
        }
    }

    /// <summary>The sound toggle: mutes or unmutes the background music and stores the choice.</summary>
    public void SoundOnOff()
    {
        ButtonFeedback();
        var settings = Host.Settings;
        switch (StoredKeys.Sound.Get(settings))
        {
            case 0:
                if (BackgroundMusic is { } off) off.Mute = true;
                if (SoundImg != null) SoundImg.Sprite = OFF;
                StoredKeys.Sound.Set(settings, 1);
                break;
            case 1:
                if (BackgroundMusic is { } on) on.Mute = false;
                if (SoundImg != null) SoundImg.Sprite = ON;
                StoredKeys.Sound.Set(settings, 0);
                break;
        }
    }

    /// <summary>The vibration toggle; its feedback tap comes before the change, so switching off gives one last tap.</summary>
    public void VibrateOnOff()
    {
        ButtonFeedback();
        var settings = Host.Settings;
        switch (StoredKeys.Vibrate.Get(settings))
        {
            case 0:
                if (VibrateImg != null) VibrateImg.Sprite = OFF;
                StoredKeys.Vibrate.Set(settings, 1);
                break;
            case 1:
                if (VibrateImg != null) VibrateImg.Sprite = ON;
                StoredKeys.Vibrate.Set(settings, 0);
                break;
        }
    }

    /// <summary>True while haptic taps are allowed.</summary>
    public bool IsVibrate() => StoredKeys.Vibrate.Get(Host.Settings) == 0;

    /// <summary>The store button: its feedback, then the store screen where the scene has one.</summary>
    public void StoreClick()
    {
        ButtonFeedback();
        if (StoreScreen is { IsAlive: true } store) store.SetActive(true);
        else Log.Info("The store is not in this build yet; the store button opens nothing.");
    }

    // ----- scene buttons -------------------------------------------------------------------------------------

    /// <summary>
    /// Loads scene <paramref name="pBuildIndex"/> when the build has it. Time runs at the normal rate there: the next
    /// scene's countdown and clock run on scaled time and would never move at a rate of 0.
    /// </summary>
    public void ChangeScene(int pBuildIndex)
    {
        if (pBuildIndex < 0 || pBuildIndex >= Host.Scenes.Count) return;
        StopAllRoutines();
        Host.Clock.TimeScale = 1f;
        Host.LoadScene(pBuildIndex);
    }

    /// <summary>Loads the scene after the active one; nothing in the last scene of the build.</summary>
    public void NextScene()
    {
        if (Host.ActiveScene is not { } scene) return;
        var next = scene.BuildIndex + 1;
        if (next >= Host.Scenes.Count) return;
        StopAllRoutines();
        Host.Clock.TimeScale = 1f;
        Host.LoadScene(next);
    }

    /// <summary>The pause panel's restart: the scene again, and the next match starts without the start screen.</summary>
    public void RestartMatch()
    {
        ButtonFeedback();
        _startMatchOnLoad.Value = true;
        Restart();
    }

    /// <summary>The pause panel's quit: back to the start screen.</summary>
    public void QuitToStartScreen()
    {
        ButtonFeedback();
        var main = Host.ActiveScene?.BuildIndex ?? 0;
        ChangeScene(main);
    }

    /// <summary>The start screen's quit: the program closes at the end of the frame.</summary>
    public void QuitGame()
    {
        ButtonFeedback();
        Log.Info("Quit from the start screen.");
        Host.QuitRequested = true;
    }

    /// <summary>Opens the settings screen over whatever shows.</summary>
    public void OpenSettings()
    {
        ButtonFeedback();
        if (mSettingsScreen != null) mSettingsScreen.Open();
    }

    /// <summary>Opens the player's records over the start screen.</summary>
    public void OpenRecords()
    {
        ButtonFeedback();
        if (mRecordsScreen != null) mRecordsScreen.Open();
    }

    // ----- the pause key -------------------------------------------------------------------------------------

    protected override void OnTick()
    {
        if (_startMatchOnLoad.Value)
        {
            _startMatchOnLoad.Value = false;
            if (StoredKeys.Tutorials.Get(Host.Settings) != 0 && mStartPanel is { ActiveSelf: true }) startGameProcess();
        }
        if (Input.GetActionDown(KeyBindings.Pause) || Input.GetGamepadButtonDown(GamepadButton.Start)) OnPauseKey();
        // A tutorial card goes on with Enter or a gamepad's A as with a tap.
        if ((mCoverImage1 is { ActiveInHierarchy: true } || mCoverImage2 is { ActiveInHierarchy: true }) && !mGamePaused
            && mSettingsScreen is not { IsOpen: true }
            && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.A)))
            TutorialClick();
    }

    /// <summary>
    /// The pause key (Escape unless rebound, or a gamepad's Start): an open panel closes first; then an open pause
    /// panel resumes; otherwise a running match pauses. A tutorial cover waits for its tap.
    /// </summary>
    public void OnPauseKey()
    {
        if (mSettingsScreen is { } settings && settings.HandledKeyThisFrame) return;
        // The store takes the key for itself while it is open.
        if (StoreScreen?.GetComponent<Menus.StoreScreen>() is { } store && (store.IsOpen || store.HandledKeyThisFrame)) return;
        if (mCharacterSelectScreen?.GetComponent<Menus.CharacterSelectScreen>() is { } select && (select.IsOpenNow || select.HandledKeyThisFrame)) return;
        if (mSettingsScreen is { IsOpen: true } open)
        {
            open.Back();
            return;
        }
        if (mRecordsScreen is { IsOpen: true } records)
        {
            records.Back();
            return;
        }
        if (AchievementScreen is { ActiveSelf: true } achievement)
        {
            achievement.SetActive(false);
            return;
        }
        if (mGamePaused)
        {
            PauseGame();
            return;
        }
        if (mCoverImage1 is { ActiveSelf: true } || mCoverImage2 is { ActiveSelf: true }) return;
        if (mPauseButton is { IsInteractable: true } pause && mStartPanel is not { ActiveSelf: true } && !isGameOver) pause.Press();
    }
}
