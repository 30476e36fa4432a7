/*
 * Builds the widget tree once, then hands the widgets that change to a HudDriver, which rewrites
 * their text and fill from the clock's time on each tick. The figures are functions of time alone,
 * so the display needs no match behind it. DevPanel works apart from the canvas: it redraws itself
 * through the overlay and writes the clock's TimeScale, while HudDriver reads the clock's Time. A
 * widget that Build does not pass to the driver keeps its first value, because the driver skips
 * what is null.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.DevScenes;

/// <summary>
/// A match-sized heads-up display for the load scene, about thirty elements that change every frame as a match's
/// do: a ranking panel of seven rows, the clock, a bark bar, a jump button with a radial charge, a pause button,
/// the joystick and a minimap.
/// </summary>
public static class ArenaHud
{
    /// <summary>
    /// The number of colours sets the number of ranking rows. Index 0 is labelled as the player, so
    /// the caller must put the player's colour first.
    /// </summary>
    public static void Build(EngineHost host, IReadOnlyList<ColorF> colours)
    {
        var canvas = UiFactory.CreateCanvas(host, "HUD");
        var root = canvas.Transform;

        var panel = UiFactory.CreateImage(root, "RankPanel", UiSprites.RoundedPanel, new ColorF(0.05f, 0.08f, 0.15f, 0.6f));
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(220, 250));
        var names = new List<UiText>();
        var shares = new List<UiText>();
        for (var i = 0; i < colours.Count; i++)
        {
            // Rows step down by 33 from the panel's top. Row 0 lies at -16 and row 6 at -214,
            // where its 24-high swatch ends at -238, inside the 250-high panel. An eighth row
            // would start at -247 and run out of it, so more colours need a taller panel.
            var y = -16 - i * 33;
            var swatch = UiFactory.CreateImage(panel.Transform, $"Swatch{i}", UiSprites.Circle, colours[i]);
            swatch.RectTransform.Place(new Vector2(0, 1), new Vector2(12, y), new Vector2(24, 24));
            // Row 0 carries bold tags, which is why the names are made as rich text; the shares
            // below hold plain figures.
            var name = UiFactory.CreateText(panel.Transform, $"Name{i}", i == 0 ? "<b>You</b>" : $"Dog {i}", 20f, rich: true);
            name.RectTransform.Place(new Vector2(0, 1), new Vector2(44, y + 2), new Vector2(110, 28));
            name.Alignment = TextAlignment.MiddleLeft;
            var share = UiFactory.CreateText(panel.Transform, $"Share{i}", "0.0%", 20f);
            share.RectTransform.Place(new Vector2(1, 1), new Vector2(-12, y + 2), new Vector2(70, 28));
            share.Alignment = TextAlignment.MiddleRight;
            names.Add(name);
            shares.Add(share);
        }

        var clockBack = UiFactory.CreateImage(root, "ClockBack", UiSprites.RoundedPanel, new ColorF(1, 1, 1, 0.85f));
        clockBack.RectTransform.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(150, 64));
        // The starting text agrees with the 120 seconds HudDriver counts down from, so the first
        // tick causes no jump.
        var clock = UiFactory.CreateText(clockBack.Transform, "Clock", "2:00", 40f);
        clock.RectTransform.Stretch();
        clock.Color = new ColorF(0.15f, 0.15f, 0.25f);
        clock.Bold = true;

        var barBack = UiFactory.CreateImage(root, "BarkBar", UiSprites.RoundedPanel, new ColorF(0, 0, 0, 0.45f));
        barBack.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(300, 30));
        var barFill = UiFactory.CreateImage(barBack.Transform, "Fill", UiSprites.White, new ColorF(1f, 0.8f, 0.2f));
        // The inset of 6 on each side leaves the dark backing visible as a frame round the fill.
        // The Filled type below is what gives the driver's FillAmount something to act on.
        barFill.RectTransform.Stretch(6, 6, 6, 6);
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;

        // Made without a label because the jump count is a text of its own, added below, which the
        // driver can rewrite.
        var jump = UiFactory.CreateButton(root, "JumpButton", null);
        jump.RectTransform.Place(new Vector2(1, 0), new Vector2(-30, 40), new Vector2(150, 150));
        var jumpImage = jump.GetComponent<UiImage>()!;
        jumpImage.Sprite = UiSprites.Circle;
        jumpImage.Type = ImageType.Simple;
        jumpImage.Color = new ColorF(0.3f, 0.75f, 1f, 0.9f);
        var charge = UiFactory.CreateImage(jump.Transform, "Charge", UiSprites.Ring, ColorF.White);
        charge.RectTransform.Stretch();
        charge.Type = ImageType.Filled;
        charge.FillMethod = FillMethod.Radial360;
        charge.FillOrigin = FillOrigin.Top;
        var jumps = UiFactory.CreateText(jump.Transform, "Count", "5", 48f);
        jumps.RectTransform.Stretch();
        jumps.Bold = true;

        var pause = UiFactory.CreateButton(root, "PauseButton", "II", 30f);
        pause.RectTransform.Place(new Vector2(1, 1), new Vector2(-12, -90), new Vector2(64, 64));

        var stick = UiFactory.CreateJoystick(root, "Joystick", 220f);
        stick.RectTransform.Place(new Vector2(0, 0), new Vector2(30, 40), new Vector2(220, 220));

        var mapObject = host.CreateObject("Minimap");
        var map = mapObject.AddComponent<MinimapWidget>();
        map.CameraSize = 21f;
        map.ScreenPosition = new Vector2(12, 280);
        map.ScreenSize = 140f;

        host.CreateObject("DevPanel").AddComponent<DevPanel>();

        var driver = canvas.Object.AddComponent<HudDriver>();
        driver.Shares = shares;
        driver.Clock = clock;
        driver.Bar = barFill;
        driver.Charge = charge;
        driver.Jumps = jumps;
    }

    /// <summary>A development panel in the overlay: what the scene holds, and a slider for the game's speed.</summary>
    public sealed class DevPanel : OverlayBehaviour
    {
        /// <summary>
        /// Kept between calls because the slider stores nothing: it is given the present value and
        /// returns the new one.
        /// </summary>
        private float _speed = 1f;

        public override void OnOverlay(ImmediateOverlay overlay)
        {
            // The offset of 232 is the panel's width of 220 plus a margin of 12 from the right
            // edge.
            var r = new UiRect(Host.Screen.Width - 232, 180, 220, 128);
            overlay.Box(r, "Load scene");
            overlay.Label(new UiRect(r.X + 10, r.Y + 28, 200, 20), $"{Host.Rendering.MeshRenderers.Count} meshes, {Host.Rendering.VisibleCount} seen");
            overlay.Label(new UiRect(r.X + 10, r.Y + 50, 200, 20), $"speed {_speed:0.0}x");
            // The label above has been drawn by now, so a drag shows in its figure one call later.
            _speed = overlay.Slider(new UiRect(r.X + 10, r.Y + 74, 200, 18), _speed, 0f, 2f);
            if (overlay.Button(new UiRect(r.X + 10, r.Y + 98, 96, 24), "Normal")) _speed = 1f;
            // Written on each call, so a TimeScale set elsewhere lasts only until the overlay is
            // next drawn.
            Host.Clock.TimeScale = _speed;
        }
    }

    /// <summary>Changes the display every frame, as a running match does.</summary>
    public sealed class HudDriver : Behaviour
    {
        /// <summary>
        /// Holds the share texts in row order; the index also shifts the wave in OnTick, so
        /// neighbouring rows show different figures.
        /// </summary>
        public List<UiText> Shares { get; set; } = new();
        public UiText? Clock { get; set; }
        public UiImage? Bar { get; set; }
        public UiImage? Charge { get; set; }
        public UiText? Jumps { get; set; }

        protected override void OnTick()
        {
            var t = (float)Host.Clock.Time;
            // The sine is moved from -1..1 to 0..1 and scaled to 0..14. At time 0, row 0 shows
            // 7.0% and row 1 shows 12.9%. The rows are independent and need not add up to 100%.
            for (var i = 0; i < Shares.Count; i++)
                Shares[i].Text = $"{(MathF.Sin(t * 0.3f + i) * 0.5f + 0.5f) * 14f:0.0}%";
            // Whole seconds left, held at 0 once two minutes have passed. At 75.9 seconds the cast
            // gives 75, so 45 are left and the clock reads 0:45.
            var left = Math.Max(0, 120 - (int)t);
            if (Clock != null) Clock.Text = $"{left / 60}:{left % 60:00}";
            // The remainder makes a sawtooth: the bar fills in 5 seconds, then starts again from
            // empty. The charge ring below does the same in about 2.9 seconds.
            if (Bar != null) Bar.FillAmount = t * 0.2f % 1f;
            if (Charge != null) Charge.FillAmount = t * 0.35f % 1f;
            // Drops by one every 3 seconds from 5 to 0, then returns to 5, a round of 18 seconds.
            // At 7 seconds, 7 / 3 is cut to 2 and the text is 3.
            if (Jumps != null) Jumps.Text = (5 - (int)(t / 3) % 6).ToString();
        }
    }
}
