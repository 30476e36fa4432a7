using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Match;

/// <summary>
/// One 64-bit value for the state that decides a match: the paint grid, the painted counts, every dog's place,
/// tank and flags, the match clock, the frame and the random stream's position. Two runs that agree on it played
/// the same match, so a replay, a headless run beside a window, or an optimisation that skips screen-only work can
/// prove itself against it. The hash is FNV-1a over the raw bytes of fixed-width values in a fixed order (floats by
/// their bits, little-endian), so it is the same on every platform.
/// </summary>
public static class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>
    /// The hash of <paramref name="host"/>'s state now. Outside a match (the results screen, the start screen before
    /// any match controller) only the frame and the random stream count, with the clock and grid left out.
    /// </summary>
    public static ulong Compute(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The match's state is kept per host and read through the current one.
        var previous = EngineHost.HasCurrent ? EngineHost.Current : null;
        if (previous == host) return Hash(host);
        host.MakeCurrent();
        try { return Hash(host); }
        finally { previous?.MakeCurrent(); }
    }

    private static ulong Hash(EngineHost host)
    {
        var h = OffsetBasis;
        Mix(ref h, host.FrameCount);
        Mix(ref h, host.Random.State);
        Mix(ref h, host.Random.Draws);
        if (UIManager.mInstance is not { } match) return h;

        Mix(ref h, match.isGameOver ? 1 : 0);
        foreach (var b in match.mPaintGrids) h = (h ^ b) * Prime;

        var counts = PercentageScript.PlayerPaintPercentageDictionary;
        Mix(ref h, counts.Count);
        for (var i = 0; i < counts.Count; i++)
        {
            Mix(ref h, counts.IdAt(i));
            Mix(ref h, counts.CountAt(i));
        }

        var clock = match.mSingletonManager?.mTimer;
        Mix(ref h, clock?.mTimer ?? -1f);

        Mix(ref h, match.mPlayerList.Count);
        foreach (var r in match.mPlayerList) MixDog(ref h, r);
        return h;
    }

    /// <summary>The hash as sixteen lower-case hex digits, the form the runner prints.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void MixDog(ref ulong h, PlayerTracker r)
    {
        Mix(ref h, r.mPlayerIndex);
        Mix(ref h, r.mEliminated ? 1 : 0);
        if (r.mPlayer is not { } dog)
        {
            Mix(ref h, -1);
            return;
        }
        Mix(ref h, dog.ActiveSelf ? 1 : 0);
        Mix(ref h, dog.Transform.Position);
        var painter = r.mCollisionPainter;
        Mix(ref h, painter?.mColorFillerObj?.Transform.LocalScale.Y ?? -1f);
        Mix(ref h, painter?.mCurrentPaintId ?? 0);
        Mix(ref h, Bits(painter?.IsColorEmpty == true));
        if (dog.GetComponent<Tag_PlayerMovement>() is { } p)
            Mix(ref h, Bits(p.IsPee, p.IsDrink, p.IsRunning, p.isStartDrink, p.isMoveOnPath, p.NoBark));
        if (dog.GetComponent<BotPatrol>() is { } b)
            Mix(ref h, Bits(b.IsPee, b.StartPee, b.IsDrink, b.FillColor, b.IsFindFounten, b.mIsBark, b.NoBark, b.IsWaitForPee));
    }

    private static int Bits(params ReadOnlySpan<bool> flags)
    {
        var v = 0;
        for (var i = 0; i < flags.Length; i++) if (flags[i]) v |= 1 << i;
        return v;
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, v.X);
        Mix(ref h, v.Y);
        Mix(ref h, v.Z);
    }

    private static void Mix(ref ulong h, float f) => Mix(ref h, (uint)BitConverter.SingleToInt32Bits(f));

    private static void Mix(ref ulong h, int v) => Mix(ref h, (uint)v);

    private static void Mix(ref ulong h, uint v)
    {
        for (var i = 0; i < 4; i++, v >>= 8) h = (h ^ (v & 0xFF)) * Prime;
    }

    private static void Mix(ref ulong h, long v) => Mix(ref h, (ulong)v);

    private static void Mix(ref ulong h, ulong v)
    {
        for (var i = 0; i < 8; i++, v >>= 8) h = (h ^ (v & 0xFF)) * Prime;
    }
}
