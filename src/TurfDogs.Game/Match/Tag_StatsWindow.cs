using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// A development readout on the overlay: the frame rate, sampled every half second, and the number of visible
/// renderers among the objects that existed at set-up. F3 shows and hides it. The count walks every one of those
/// objects, so it is made when it is read (by the overlay while shown), not every frame.
/// </summary>
public sealed class Tag_StatsWindow : OverlayBehaviour
{
    public const Key ToggleKey = Key.F3;
    public const string DrawCallsCaption = "Total Draw Calls : ";

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public string? fpsText;
    public SceneObject[] AllObjects = [];

    /// <summary>How many of <see cref="AllObjects"/> are alive with a renderer a camera saw at the last frame's end.</summary>
    public int DrawCalls
    {
        get
        {
            var visible = 0;
            foreach (var o in AllObjects)
                if (o.IsAlive && o.GetComponent<Renderer>() is { IsVisible: true }) visible++;
            return visible;
        }
    }

    /// <summary>Shown on the overlay; the development key flips it.</summary>
    public bool mShown;

    protected override void OnStart()
    {
        timeleft = updateInterval;
        AllObjects = Host.AllObjects.ToArray();
    }

    protected override void OnTick()
    {
        if (Input.GetKeyDown(ToggleKey)) mShown = !mShown;

        var dt = Time.DeltaTime;
        timeleft -= dt;
        // A frame with time stopped has no rate to add.
        if (dt > 0f)
        {
            accum += Time.TimeScale / dt;
            frames++;
        }
        if (timeleft <= 0f)
        {
            fpsText = FormatFps(frames > 0 ? accum / frames : 0f);
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
    }

    public static string FormatFps(float fps) => string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);

    public string DrawCallsText => DrawCallsCaption + DrawCalls.ToString(CultureInfo.InvariantCulture);

    public override void OnOverlay(ImmediateOverlay overlay)
    {
        if (!mShown) return;
        overlay.Label(new UiRect(0, 100, 100, 25), fpsText ?? "");
        overlay.Label(new UiRect(0, 150, 200, 25), DrawCallsText);
    }
}
