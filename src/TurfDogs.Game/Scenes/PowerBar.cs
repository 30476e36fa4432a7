using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The match HUD's power bar: a column of four buttons at the left edge, one per power, each with the power's
/// picture, its stock in a badge, the key that uses it, and for the speed booster and the laser a bar of the time
/// they have left. A button is switched off while its power cannot be used.
/// </summary>
public sealed class PowerBar
{
    public const string Name = "PowerBar";
    public const float ButtonSize = 66f;
    public const float Spacing = 74f;
    /// <summary>Height of the lowest button's middle: just clear of the joystick, the top one clear of the ranking.</summary>
    public const float FirstY = 343f;

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public required SceneObject Root { get; init; }
    public required Button[] Buttons { get; init; }
    public required UiImage SpeedTimeBar { get; init; }
    public required UiImage LaserTimeBar { get; init; }

    /// <summary>Path of power <paramref name="id"/>'s button under the canvas.</summary>
    public static string ButtonPath(int id) => $"Canvas/{HudBuilder.GamePlayScreenName}/{Name}/Power{id}Button";

    public static PowerBar Build(Transform hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var bar = UiKit.Layer(hud, Name);
        // Just over the dogs' labels and under the rest of the HUD, so hints and warnings show over the bar.
        bar.Transform.SiblingIndex = Math.Min(1, hud.ChildCount - 1);
        var t = bar.Transform;
        UiSprite[] icons = [PowerIcons.Bolt, PowerIcons.Flake, PowerIcons.Beam, PowerIcons.Ball];
        ColorF[] colours = [UiKit.Sun, PowerBuilder.Ice, PowerBuilder.LaserRed, PowerBuilder.BallGreen];
        var buttons = new Button[PowerIds.All.Length];
        var timeBars = new UiImage[PowerIds.All.Length];
        for (var i = 0; i < PowerIds.All.Length; i++)
        {
            var id = PowerIds.All[i];
            // Bottom up from above the joystick: speed, freeze, laser, ball.
            var at = new Vector2(48, FirstY + i * Spacing);
            var b = UiKit.Button(t, $"Power{id}Button", null, BottomLeft, at, new Vector2(ButtonSize, ButtonSize), UiKit.Darker(colours[i], 0.8f));
            b.Colors = b.Colors with { Disabled = new ColorF(0.55f, 0.55f, 0.6f, 0.75f) };
            UiKit.Icon(b.Transform, "Icon", icons[i], Middle, Vector2.Zero, 44, ColorF.White);

            var badge = UiKit.Icon(b.Transform, "Badge", UiSprites.Circle, TopRight, new Vector2(-4, -4), 30, UiKit.Navy);
            var count = UiKit.Label(badge.Transform, "Count", "0", Middle, Vector2.Zero, new Vector2(30, 26), 18f, ColorF.White);
            var updater = badge.Object.AddComponent<PowerCountUpdater>();
            updater.powerID = id;
            updater.txtCount = count;

            var key = UiKit.Label(b.Transform, "Key", "", new Vector2(0f, 1f), new Vector2(13, -12), new Vector2(26, 22), 15f, ColorF.White, bold: true);
            var hint = key.Object.AddComponent<KeyHintText>();
            hint.mText = key;
            hint.mTemplate = "{" + KeyBindings.Powers[i] + "}";

            // The time left runs along the button's foot, over the picture's lower edge.
            timeBars[i] = UiKit.Bar(b.Transform, "TimeLeft", new Vector2(0.5f, 0f), new Vector2(0, 9), new Vector2(ButtonSize - 10, 14), ColorF.White, 1f);
            timeBars[i].Transform.Parent!.Object.SetActive(false);
            buttons[i] = b;
        }
        return new PowerBar
        {
            Root = bar.Object,
            Buttons = buttons,
            SpeedTimeBar = timeBars[0],
            LaserTimeBar = timeBars[2],
        };
    }

    /// <summary>Hands the buttons and bars to the player's powers and makes each button use its power.</summary>
    public void Wire(PlayerPowers powers)
    {
        ArgumentNullException.ThrowIfNull(powers);
        powers.mButtons = Buttons;
        powers.mSpeedTimeBar = SpeedTimeBar;
        powers.mLaserTimeBar = LaserTimeBar;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var id = PowerIds.All[i];
            Buttons[i].OnClick.AddListener(() =>
            {
                if (!powers.UsePower(id)) AudioManager.Instance?.PlayButtonPressSound();
            });
        }
    }
}
