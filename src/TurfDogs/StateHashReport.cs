using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs;

/// <summary>
/// Prints the state hash of a run: every --hash-every frames, at the frame each match ends, and once at the end
/// of the run. The lines are the same in the window (with --fixed-step) and headless, so two runs can be compared
/// line by line.
/// </summary>
public sealed class StateHashReport(EngineHost host, int? every, bool atExit, TextWriter output)
{
    private bool _matchWasOver;

    /// <summary>True when this run prints anything at all.</summary>
    public bool Active => every is not null || atExit;

    /// <summary>Call after each tick, with the count of frames run so far.</summary>
    public void AfterFrame(long frames)
    {
        if (!Active) return;
        var over = UIManager.mInstance is { isGameOver: true };
        if (over && !_matchWasOver) output.WriteLine($"state hash at match end (frame {frames}): {Now()}");
        _matchWasOver = over;
        if (every is int n && frames % n == 0) output.WriteLine($"state hash at frame {frames}: {Now()}");
    }

    /// <summary>Call once after the last frame.</summary>
    public void Finish(long frames)
    {
        if (atExit) output.WriteLine($"state hash at exit (frame {frames}): {Now()}");
    }

    private string Now() => StateHash.Format(StateHash.Compute(host));
}
