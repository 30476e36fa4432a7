using TurfDogs.Engine;

namespace TurfDogs;

/// <summary>
/// The --press list: button i is pressed at frame (i + 1) × <see cref="GameOptions.PressInterval"/>, as a player's
/// click would (only when it can be used then), and each press or refusal is written to the log.
/// </summary>
public sealed class ScriptedPresses(EngineHost host, IReadOnlyList<string> buttons)
{
    // A frame that does not count (a window waiting for its resize) comes round with the same number again.
    private int _lastFrame = -1;

    public void Apply(int frame)
    {
        if (buttons.Count == 0 || frame == 0 || frame % GameOptions.PressInterval != 0 || frame == _lastFrame) return;
        _lastFrame = frame;
        var i = frame / GameOptions.PressInterval - 1;
        if (i >= buttons.Count) return;
        var name = buttons[i];
        var reason = "there is no such object";
        var ok = host.Ui.FindObject(name) is { } o && (o.GetComponent<Button>() != null ? host.Ui.TryPress(name, out reason) : Fail(out reason));
        host.Log.Info(ok ? $"Pressed {name} at frame {frame}." : $"Could not press {name} at frame {frame}: {reason}.");
    }

    private static bool Fail(out string reason)
    {
        reason = "it is not a button";
        return false;
    }
}
