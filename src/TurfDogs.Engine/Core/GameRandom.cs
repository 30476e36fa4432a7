namespace TurfDogs.Engine;

/// <summary>The single seeded random source behind every random draw of the game.</summary>
public sealed class GameRandom
{
    private ulong _state;

    public GameRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>How many raw draws the stream has given since it was last seeded: its position.</summary>
    public long Draws { get; private set; }

    /// <summary>The generator's raw state, for a hash that proves two runs drew the same numbers.</summary>
    public ulong State => _state;

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (_state == 0) _state = 1;
    }

    private ulong Next()
    {
        // xorshift64* — small, fast and good enough for game draws.
        Draws++;
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        var u = (Next() >> 40) / (float)((1UL << 24) - 1); // [0, 1] inclusive
        return min + (max - min) * u;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Static access to the current host's random source.</summary>
public static class Rand
{
    public static int Range(int min, int maxExclusive) => EngineHost.Current.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => EngineHost.Current.Random.Range(min, max);
    public static float Value => EngineHost.Current.Random.Value;
}
