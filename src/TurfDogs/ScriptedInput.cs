using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs;

/// <summary>
/// Input played back at given frames, for demonstrations and window tests:
/// "60:click:Canvas/StartPanel/StartButton; 300-420:drag:Canvas/InputPanel/Joystick:0,-60; 500-520:key:Space".
/// A click presses the element's centre for one frame and releases it on the next; a drag holds the pointer at the
/// element's centre plus an offset (y down) over the frame range; a key is held over the range.
/// </summary>
public sealed class ScriptedInput
{
    private enum Kind { Click, Drag, Key }

    private sealed record Step(Kind Kind, long From, long To, string Target, Vector2 Offset, Key Key, string Text);

    /// <summary>A step that cannot be played when its frame comes (its target is not there); the message names it.</summary>
    public sealed class StepException(string message) : Exception(message);

    private readonly List<Step> _steps;
    private Vector2 _lastPointer;
    private bool _pointerWasDown;

    private ScriptedInput(List<Step> steps) => _steps = steps;

    public int Count => _steps.Count;

    public static ScriptedInput Parse(string text)
    {
        var steps = new List<Step>();
        foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(':');
            if (parts.Length < 3) throw new FormatException($"Input step '{raw}' needs FRAME[-FRAME]:ACTION:TARGET.");
            var (from, to) = ParseFrames(parts[0], raw);
            if (parts[2].Trim().Length == 0) throw new FormatException($"Input step '{raw}' names no target.");
            switch (parts[1].Trim().ToLowerInvariant())
            {
                case "click":
                    steps.Add(new Step(Kind.Click, from, from + 1, parts[2].Trim(), Vector2.Zero, Key.None, raw));
                    break;
                case "drag":
                    if (parts.Length < 4) throw new FormatException($"Drag step '{raw}' needs an offset 'dx,dy'.");
                    var xy = parts[3].Split(',');
                    if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy))
                        throw new FormatException($"Drag step '{raw}' has a bad offset '{parts[3]}'.");
                    steps.Add(new Step(Kind.Drag, from, to, parts[2].Trim(), new Vector2(dx, dy), Key.None, raw));
                    break;
                case "key":
                    if (!Enum.TryParse<Key>(parts[2].Trim(), ignoreCase: true, out var key) || key == Key.None)
                        throw new FormatException($"Key step '{raw}' names no known key '{parts[2]}'.");
                    steps.Add(new Step(Kind.Key, from, to, "", Vector2.Zero, key, raw));
                    break;
                default:
                    throw new FormatException($"Input step '{raw}' has an unknown action '{parts[1]}' (click, drag or key).");
            }
        }
        return new ScriptedInput(steps);
    }

    private static (long, long) ParseFrames(string s, string raw)
    {
        var dash = s.IndexOf('-');
        if (dash < 0 && long.TryParse(s, out var f) && f >= 0) return (f, f);
        if (dash > 0 && long.TryParse(s[..dash], out var a) && long.TryParse(s[(dash + 1)..], out var b) && a >= 0 && b >= a) return (a, b);
        throw new FormatException($"Input step '{raw}' has a bad frame or range '{s}'.");
    }

    private static Vector2 CentreOf(EngineHost host, Step s, long frame)
    {
        var o = host.Ui.FindObject(s.Target);
        if (o == null) throw new StepException($"step '{s.Text}' at frame {frame}: there is no object '{s.Target}'.");
        if (o.GetComponent<RectTransform>() == null)
            throw new StepException($"step '{s.Text}' at frame {frame}: '{s.Target}' is not an interface element.");
        return host.Ui.ScreenCenterOf(s.Target);
    }

    /// <summary>
    /// Feeds the host's input for the frame about to run (call after the window's own input, before Tick); throws a
    /// <see cref="StepException"/> when a step's target is not there.
    /// </summary>
    public void Apply(EngineHost host, long frame)
    {
        var pointerDown = false;
        Vector2? pointer = null;
        foreach (var s in _steps)
        {
            if (s.Kind == Kind.Key)
            {
                if (frame >= s.From && frame <= s.To + 1) host.Input.SetKey(s.Key, frame <= s.To);
                continue;
            }
            if (frame < s.From || frame > s.To + 1) continue;
            if (frame == s.To + 1 && host.Ui.FindObject(s.Target) == null)
            {
                // The press took its target away (a button that changes the scene): let go where the pointer was.
                pointer = _lastPointer;
                continue;
            }
            var centre = CentreOf(host, s, frame);
            pointer = centre + s.Offset;
            if (s.Kind == Kind.Click) pointerDown = frame == s.From;
            else pointerDown = frame <= s.To;
            if (pointerDown && s.Kind == Kind.Drag && frame == s.From) pointer = centre; // press at the centre, then pull
        }
        if (pointer is Vector2 p)
        {
            _lastPointer = p;
            host.Input.SetPointer(p, pointerDown);
            _pointerWasDown = pointerDown;
        }
        else if (_pointerWasDown)
        {
            host.Input.SetPointer(_lastPointer, false);
            _pointerWasDown = false;
        }
    }
}
