/*
 * Builds the settings screen as a hidden dimmed layer and returns the component that runs it.
 * Build lays the card out from top to bottom with a running height, and the row helpers return the
 * controls they make, which Build stores in the SettingsScreen's fields. Slider moves and presses
 * go to methods of that component; no setting is read or saved here. The key buttons are tied to
 * KeyBindings.Rebindable by position, so the captions and the number given to BeginRebind have to
 * keep that array's order.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>The settings screen: volumes, switches and keys on one card, hidden until a Settings button opens it.</summary>
public static class SettingsScreenBuilder
{
    public const string ScreenName = "SettingsScreen";

    /// <summary>
    /// The rows hang from the middle of the dimmer, and the card is centred there too, so the
    /// offsets below also count from the card's middle, with y growing upward.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private const float LabelX = -135f;
    private const float ControlX = 70f;
    /// <summary>Distance of each key column's middle from the card's middle.</summary>
    private const float KeyColumnX = 122f;

    public static SettingsScreen Build(Transform canvas)
    {
        var screen = UiKit.Dimmer(canvas, ScreenName);
        var t = screen.Transform;
        // Added before the rows, because their listeners are bound to this instance's methods.
        var settings = screen.Object.AddComponent<SettingsScreen>();
        settings.mOnColor = UiKit.Grass;
        settings.mOffColor = UiKit.Berry;
        UiKit.Panel(t, "Card", Middle, Vector2.Zero, new Vector2(510, 900), UiKit.Cream);
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(-200, 398), 48, UiKit.Sky);
        UiKit.Label(t, "Title", "Settings", Middle, new Vector2(0, 398), new Vector2(300, 60), 50f, UiKit.Navy);

        // Middle of the next row: the five rows fall at 318, 256, 194, 132 and 70, the keys' title
        // at 16 and the first key row at -30.
        var y = 318f;
        (settings.mMusicSlider, settings.mMusicValue) = VolumeRow(t, "Music", y, settings.OnMusicVolume);
        y -= 62;
        (settings.mEffectsSlider, settings.mEffectsValue) = VolumeRow(t, "Effects", y, settings.OnEffectsVolume);
        y -= 62;
        (settings.mMusicButton, settings.mMusicState) = SwitchRow(t, "MusicSwitch", "Music on", y, settings.ToggleMusic);
        y -= 62;
        (settings.mVibrateButton, settings.mVibrateState) = SwitchRow(t, "Vibration", "Vibration", y, settings.ToggleVibrate);
        y -= 62;
        (settings.mFullScreenButton, settings.mFullScreenState) = SwitchRow(t, "FullScreen", "Full screen", y, settings.ToggleFullScreen);
        y -= 54;
        UiKit.Label(t, "KeysTitle", "Keys", Middle, new Vector2(0, y), new Vector2(300, 40), 32f, UiKit.Navy);
        y -= 46;
        var texts = new List<UiText>();
        // Two columns, the running keys and jump on the left, the rest on the right, so every key fits the card.
        var perColumn = (KeyBindings.Rebindable.Length + 1) / 2;
        var top = y;
        for (var i = 0; i < KeyBindings.Rebindable.Length; i++)
        {
            var (action, label) = KeyBindings.Rebindable[i];
            // A for loop shares one i between its passes, so the handler keeps this copy; with i
            // itself, each key button would pass Rebindable.Length.
            var index = i;
            // With seven keys perColumn is 4: indexes 0 to 3 go left and 4 to 6 go right, where i
            // % perColumn starts again at the top row.
            var column = i < perColumn ? -1f : 1f;
            var rowY = top - (i % perColumn) * 46;
            UiKit.Label(t, action + "Label", label, Middle, new Vector2(column * KeyColumnX - 58, rowY), new Vector2(120, 36), 21f, UiKit.Ink,
                bold: false, alignment: TextAlignment.MiddleLeft);
            var button = UiKit.Button(t, "Key" + action, "", Middle, new Vector2(column * KeyColumnX + 62, rowY), new Vector2(104, 40), UiKit.Sky, 22f,
                () => { AudioManager.Instance?.PlayButtonPressSound(); settings.BeginRebind(index); });
            // Added in loop order, so mKeyTexts[n] is the caption of the key that BeginRebind(n)
            // is asked to change. The caption has to be the button's first child.
            texts.Add(button.Transform.GetChild(0).Object.GetComponent<UiText>()!);
        }
        // Continues below the longer column: with four rows y is -30 - 184 = -214, which puts the
        // prompt at -208.
        y = top - perColumn * 46;
        settings.mKeyTexts = texts.ToArray();
        settings.mPrompt = UiKit.Label(t, "Prompt", "", Middle, new Vector2(0, y + 6), new Vector2(470, 32), 22f, UiKit.Ink.WithAlpha(0.75f),
            bold: false);

        UiKit.Button(t, "ResetKeysButton", "RESET KEYS", Middle, new Vector2(-112, -402), new Vector2(210, 76), UiKit.Tangerine, 28f,
            () => { AudioManager.Instance?.PlayButtonPressSound(); settings.ResetKeys(); });
        UiKit.Button(t, "BackButton", "BACK", Middle, new Vector2(112, -402), new Vector2(210, 76), UiKit.Grass, 34f,
            () => { AudioManager.Instance?.PlayButtonPressSound(); settings.Back(); });
        // A short note that the keys are back, which closes itself.
        var note = UiKit.Panel(t, "KeysResetNote", Middle, new Vector2(0, -300), new Vector2(360, 64), UiKit.Navy.WithAlpha(0.92f));
        UiKit.Label(note.Transform, "Text", "Keys back to the defaults", Middle, Vector2.Zero, new Vector2(340, 50), 26f, ColorF.White);
        note.Object.AddComponent<PopUps>();
        note.Object.SetActive(false);
        settings.mResetNote = note.Object;

        screen.Object.SetActive(false);
        return settings;
    }

    private static (Slider, UiText) VolumeRow(Transform t, string name, float y, Action<float> changed)
    {
        UiKit.Label(t, name + "Label", name, Middle, new Vector2(LabelX, y), new Vector2(200, 36), 28f, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        var slider = UiFactory.CreateSlider(t, name + "Slider", 0f, 1f, 1f);
        slider.RectTransform.Place(Middle, new Vector2(ControlX - 20, y), new Vector2(200, 30), new Vector2(0.5f));
        ((UiImage)slider.Object.GetComponent<UiImage>()!).Color = UiKit.Navy.WithAlpha(0.35f);
        // Attached after the slider has its starting value of 1, so creating the row can't report
        // a volume change.
        slider.OnValueChanged.AddListener(changed);
        var value = UiKit.Label(t, name + "Value", "100%", Middle, new Vector2(ControlX + 135, y), new Vector2(70, 32), 22f, UiKit.Navy);
        return (slider, value);
    }

    private static (UiImage, UiText) SwitchRow(Transform t, string name, string label, float y, Action toggle)
    {
        UiKit.Label(t, name + "Label", label, Middle, new Vector2(LabelX, y), new Vector2(200, 36), 28f, UiKit.Ink, alignment: TextAlignment.MiddleLeft);
        var button = UiKit.Button(t, name + "Button", SettingsScreen.OnText, Middle, new Vector2(ControlX + 40, y), new Vector2(130, 46), UiKit.Grass, 26f,
            toggle);
        // The caption is read back as the button's first child, so an icon added to these buttons
        // has to come after it.
        return ((UiImage)button.TargetGraphic!, button.Transform.GetChild(0).Object.GetComponent<UiText>()!);
    }
}
