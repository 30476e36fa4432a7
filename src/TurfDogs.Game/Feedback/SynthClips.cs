using System.Collections.Concurrent;
using static TurfDogs.Engine.SynthBuffer;

using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Feedback;

/// <summary>
/// Every sound the game needs, made from code: short effects and a few music loops. The same name always gives
/// the same samples; each clip is made once per process, on first use, and knows its length at once while its
/// samples wait until something reads them (the sound device, when it first plays the clip). A run without sound
/// (headless, or no device) never synthesises anything, and the window renders them on a worker as it starts.
/// </summary>
public static class SynthClips
{
    public const string Button = "Button";
    public const string Coin = "Coin";
    public const string Go = "Go";
    public const string DrumStart = "DrumStart";
    public const string DrumEnd = "DrumEnd";
    public const string LevelFail = "LevelFail";
    public const string Positive = "Positive";
    public const string Bark = "Bark";
    public const string Pee = "Pee";
    public const string Drink = "Drink";
    public const string PowerSpeed = "PowerSpeed";
    public const string PowerFreeze = "PowerFreeze";
    public const string PowerLaser = "PowerLaser";
    public const string PowerBall = "PowerBall";
    public const string Music1 = "Music1";
    public const string Music2 = "Music2";
    public const string Music3 = "Music3";

    /// <summary>The background-music loops, in a fixed order.</summary>
    public static IReadOnlyList<string> MusicLoops { get; } = [Music1, Music2, Music3];

    /// <summary>Clips meant to be played looping (they join end to start without a seam).</summary>
    public static IReadOnlyList<string> Loops { get; } = [Pee, Drink, Music1, Music2, Music3];

    public static IReadOnlyList<string> Names { get; } =
        [Button, Coin, Go, DrumStart, DrumEnd, LevelFail, Positive, Bark, Pee, Drink, PowerSpeed, PowerFreeze, PowerLaser, PowerBall,
            Music1, Music2, Music3];

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>Puts every clip in <paramref name="library"/> under its name, each made on first use.</summary>
    public static void AddTo(SoundLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var name in Names) library.Add(name, () => Get(name));
    }

    public static AudioClip Get(string name)
    {
        if (!Names.Contains(name))
            throw new KeyNotFoundException($"There is no built-in sound named '{name}'. Built-in sounds: {string.Join(", ", Names)}.");
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Make(n))).Value;
    }

    /// <summary>A clip of the recipe's length whose samples are rendered on first read.</summary>
    internal static AudioClip Make(string name)
    {
        var (seconds, channels) = Shape(name);
        return AudioClip.Deferred(name, ToFrames(seconds), Rate, channels, () => Render(name));
    }

    /// <summary>
    /// The length and channel count of each recipe, from the same constants the recipes use, so a clip's length is
    /// known without rendering it (the rendered clip is checked against it).
    /// </summary>
    internal static (double Seconds, int Channels) Shape(string name) => name switch
    {
        Button => (ButtonSeconds, 1),
        Coin => (CoinSeconds, 1),
        Go => (GoSeconds, 1),
        DrumStart => (DrumStartSeconds, 1),
        DrumEnd => (DrumEndSeconds, 1),
        LevelFail => (LevelFailSeconds, 1),
        Positive => (PositiveSeconds, 1),
        Bark => (BarkSeconds, 1),
        Pee => (PeeLoopSeconds, 1),
        Drink => (DrinkSeconds, 1),
        PowerSpeed => (PowerSpeedSeconds, 1),
        PowerFreeze => (PowerFreezeSeconds, 1),
        PowerLaser => (PowerLaserSeconds, 1),
        PowerBall => (PowerBallSeconds, 1),
        Music1 => (MusicSeconds(Music1Bpm, MusicBars), 2),
        Music2 => (MusicSeconds(Music2Bpm, MusicBars), 2),
        Music3 => (MusicSeconds(Music3Bpm, MusicBars), 2),
        _ => throw new KeyNotFoundException(name),
    };

    private const double ButtonSeconds = 0.1, CoinSeconds = 0.5, GoSeconds = 0.26, PositiveSeconds = 0.75,
        DrumStartSeconds = 1.9, DrumEndSeconds = 1.6, LevelFailSeconds = 2.25, BarkSeconds = 0.3, PeeLoopSeconds = 1.2,
        DrinkSeconds = 1.0, PowerSpeedSeconds = 0.45, PowerFreezeSeconds = 0.7, PowerLaserSeconds = 0.5, PowerBallSeconds = 0.4;
    private const double Music1Bpm = 120, Music2Bpm = 100, Music3Bpm = 132;
    private const int MusicBars = 4;

    /// <summary>Bars of four beats at a tempo.</summary>
    private static double MusicSeconds(double bpm, int bars)
    {
        var beat = 60 / bpm;
        var bar = 4 * beat;
        return bar * bars;
    }

    /// <summary>Synthesises a clip's samples now.</summary>
    internal static AudioClip Render(string name) => name switch
    {
        Button => MakeButton(),
        Coin => MakeCoin(),
        Go => MakeGo(),
        DrumStart => MakeDrumStart(),
        DrumEnd => MakeDrumEnd(),
        LevelFail => MakeLevelFail(),
        Positive => MakePositive(),
        Bark => MakeBark(),
        Pee => MakePee(),
        Drink => MakeDrink(),
        PowerSpeed => MakePowerSpeed(),
        PowerFreeze => MakePowerFreeze(),
        PowerLaser => MakePowerLaser(),
        PowerBall => MakePowerBall(),
        Music1 => MakeMusic(Music1, bpm: Music1Bpm, stepsPerBeat: 2, arpGain: 0.2, drums: true,
            chords: [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]], bass: [36, 43, 45, 41],
            pattern: [0, 1, 2, 3, 2, 1, 0, 1]),
        Music2 => MakeMusic(Music2, bpm: Music2Bpm, stepsPerBeat: 2, arpGain: 0.2, drums: false,
            chords: [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]], bass: [45, 41, 36, 43],
            pattern: [0, 2, 3, 4, 3, 2, 1, 2]),
        Music3 => MakeMusic(Music3, bpm: Music3Bpm, stepsPerBeat: 4, arpGain: 0.13, drums: true,
            chords: [[53, 57, 60], [50, 53, 57], [50, 53, 58], [52, 55, 60]], bass: [41, 38, 34, 36],
            pattern: [0, 1, 2, 3, 4, 3, 2, 1]),
        _ => throw new KeyNotFoundException(name),
    };

    // A short, bright tick with a falling pitch: reads as a press without being shrill.
    private static AudioClip MakeButton()
    {
        const double d = ButtonSeconds;
        var b = new SynthBuffer(d);
        b.Tone(0, d, t => 700 + 700 * Math.Exp(-t * 60), Envelope(0.1, 0.001, 45, 0.01), [1, 0.3, 0.1], 1);
        uint seed = 0x1234_5678;
        b.Noise(0, 0.012, Envelope(0.012, 0.0005, 300, 0.004), 0.4, 6000, 1500, ref seed);
        return b.ToClip(Button, 0.85);
    }

    // Two quick notes a fourth apart, the second ringing out.
    private static AudioClip MakeCoin()
    {
        const double d = CoinSeconds, split = 0.075;
        var b = new SynthBuffer(d);
        var edges = Envelope(d, 0.002, 0, 0.03);
        b.Tone(0, d, t => t < split ? Midi(83) : Midi(88),
            t => edges(t) * (t < split ? 0.75 : 0.75 * Math.Exp(-(t - split) * 5.5)), [1, 0, 0.25, 0, 0.1], 1);
        return b.ToClip(Coin, 0.8);
    }

    // A rising blip with a fifth on top; played three times in a row for the start of a match.
    private static AudioClip MakeGo()
    {
        const double d = GoSeconds;
        var b = new SynthBuffer(d);
        Func<double, double> rise(int from, int to) => t => t < 0.025 ? Midi(from) + (Midi(to) - Midi(from)) * t / 0.025 : Midi(to);
        b.Tone(0, d, rise(76, 81), Envelope(d, 0.003, 9, 0.04), [1, 0.5, 0.35, 0.2, 0.1], 1);
        b.Tone(0, d, rise(83, 88), Envelope(d, 0.003, 12, 0.04), [1, 0.3], 0.3);
        return b.ToClip(Go, 0.85);
    }

    private static AudioClip MakePositive()
    {
        const double d = PositiveSeconds;
        var b = new SynthBuffer(d);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.08;
            b.Tone(start, d - start, Constant(Midi(notes[i])), Envelope(d - start, 0.004, 5, 0.06), [1, 0.4, 0.15], 0.6);
        }
        return b.ToClip(Positive, 0.85);
    }

    // A roll that speeds up and swells, ending on one firm hit.
    private static AudioClip MakeDrumStart()
    {
        const double d = DrumStartSeconds, end = 1.5;
        var b = new SynthBuffer(d);
        uint seed = 0x0BAD_5EED;
        var interval = 0.13;
        for (var t = 0.0; t < end - 0.02; t += interval, interval = Math.Max(0.035, interval * 0.93))
            Snare(b, t, 0.35 + 0.55 * t / end, ref seed);
        Snare(b, end, 1.0, ref seed);
        Kick(b, end, 0.8);
        return b.ToClip(DrumStart, 0.9);
    }

    // Kick, snare and cymbal under a bright major chord.
    private static AudioClip MakeDrumEnd()
    {
        const double d = DrumEndSeconds;
        var b = new SynthBuffer(d);
        uint seed = 0xC0FF_EE11;
        Kick(b, 0, 1);
        Snare(b, 0, 0.8, ref seed);
        b.Noise(0, d, Envelope(d, 0.002, 2.6, 0.3), 0.45, 12000, 3000, ref seed);
        foreach (var n in new[] { 60, 64, 67, 72 })
            b.Tone(0, 1.3, Constant(Midi(n)), Envelope(1.3, 0.01, 3, 0.2), [1, 0.6, 0.45, 0.3, 0.2, 0.12], 0.22,
                brightness: t => 0.45 + 0.5 * Math.Exp(-t * 3));
        return b.ToClip(DrumEnd, 0.9);
    }

    // Four sagging brass notes, each opening and closing like a mute; the last one wobbles.
    private static AudioClip MakeLevelFail()
    {
        const double d = LevelFailSeconds;
        var b = new SynthBuffer(d);
        double[] saw = [1, 0.5, 0.33, 0.25, 0.2, 0.16, 0.14, 0.12];
        (int Note, double Start, double Length)[] notes = [(67, 0, 0.42), (66, 0.45, 0.42), (65, 0.9, 0.42), (64, 1.35, 0.88)];
        foreach (var (note, start, length) in notes)
        {
            var f = Midi(note);
            var last = note == 64;
            b.Tone(start, length, t => last && t > 0.2 ? f * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * (t - 0.2))) : f,
                Envelope(length, 0.03, 0.8, 0.08), saw, 0.6,
                brightness: t => 0.3 + 0.55 * Math.Sin(Math.PI * Math.Min(1, t / length)));
        }
        return b.ToClip(LevelFail, 0.85);
    }

    // A falling, growling tone over a rough burst of breath.
    private static AudioClip MakeBark()
    {
        const double d = BarkSeconds, body = 0.22;
        var b = new SynthBuffer(d);
        var env = Envelope(body, 0.006, 10, 0.05);
        b.Tone(0, body, t => 260 + 340 * Math.Exp(-t * 18), t => env(t) * (1 + 0.3 * Math.Sin(2 * Math.PI * 38 * t)),
            [1, 0.8, 0.6, 0.5, 0.4, 0.3, 0.2, 0.15, 0.1], 0.7, brightness: t => 0.15 + 0.8 * Math.Exp(-t * 6));
        uint seed = 0xB0A4_0001;
        b.Noise(0, 0.08, Envelope(0.08, 0.002, 30, 0.02), 0.5, 2500, 300, ref seed);
        return b.ToClip(Bark, 0.85);
    }

    // A quick upward sweep with a whoosh: the dog takes off.
    private static AudioClip MakePowerSpeed()
    {
        const double d = PowerSpeedSeconds;
        var b = new SynthBuffer(d);
        b.Tone(0, d, t => 300 + 1500 * t / d, Envelope(d, 0.01, 4, 0.08), [1, 0.5, 0.25], 0.6);
        uint seed = 0x5EED_0001;
        b.Noise(0, d, Envelope(d, 0.05, 3, 0.1), 0.35, 4000, 600, ref seed);
        return b.ToClip(PowerSpeed, 0.8);
    }

    // A glassy falling chime: ice.
    private static AudioClip MakePowerFreeze()
    {
        const double d = PowerFreezeSeconds;
        var b = new SynthBuffer(d);
        int[] notes = [96, 91, 88, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.06;
            b.Tone(start, d - start, Constant(Midi(notes[i])), Envelope(d - start, 0.002, 6, 0.05), [1, 0, 0.3, 0, 0.15], 0.45);
        }
        return b.ToClip(PowerFreeze, 0.8);
    }

    // A buzzing zap that falls a little in pitch.
    private static AudioClip MakePowerLaser()
    {
        const double d = PowerLaserSeconds;
        var b = new SynthBuffer(d);
        b.Tone(0, d, t => 1400 * Math.Exp(-t * 2.5) + 200, t => Envelope(d, 0.003, 3, 0.06)(t) * (1 + 0.5 * Math.Sin(2 * Math.PI * 55 * t)),
            [1, 0.7, 0.5, 0.4, 0.3, 0.2], 0.5);
        return b.ToClip(PowerLaser, 0.75);
    }

    // A round boing: a low note that bends up.
    private static AudioClip MakePowerBall()
    {
        const double d = PowerBallSeconds;
        var b = new SynthBuffer(d);
        b.Tone(0, d, t => 160 + 220 * (1 - Math.Exp(-t * 14)) + 30 * Math.Sin(2 * Math.PI * 12 * t), Envelope(d, 0.004, 7, 0.05), [1, 0.35, 0.1], 0.8);
        return b.ToClip(PowerBall, 0.85);
    }

    // A soft, fluttering hiss; rendered long and folded onto itself so it loops.
    private static AudioClip MakePee()
    {
        const double loop = PeeLoopSeconds;
        var b = new SynthBuffer(loop + 0.3);
        uint seed = 0x5EA5_1DE5;
        b.Noise(0, b.Seconds, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * 6.3 * t), 1, 2800, 500, ref seed);
        return b.CrossfadeInto(loop).ToClip(Pee, 0.6);
    }

    // Six laps a second: quick rising blips with a splash.
    private static AudioClip MakeDrink()
    {
        var b = new SynthBuffer(DrinkSeconds, loop: true);
        uint seed = 0xD41_4C00;
        for (var i = 0; i < 6; i++)
        {
            var start = i / 6.0 + 0.02 * NextNoise(ref seed);
            b.Tone(start, 0.06, t => 300 + 900 * (1 - Math.Exp(-t * 40)), Envelope(0.06, 0.003, 30, 0.015), [1, 0.2], 0.8);
            b.Noise(start, 0.04, Envelope(0.04, 0.001, 60, 0.01), 0.25, 5000, 1500, ref seed);
        }
        return b.ToClip(Drink, 0.7);
    }

    /// <summary>
    /// Four bars of four beats, one chord a bar: a soft pad, a bass on beats one and three, an arpeggio over the
    /// chord and, for the livelier loops, a light kick and hat. Notes that ring past the end wrap onto the start.
    /// </summary>
    private static AudioClip MakeMusic(string name, double bpm, int stepsPerBeat, double arpGain, bool drums,
        int[][] chords, int[] bass, int[] pattern)
    {
        var beat = 60 / bpm;
        var bar = 4 * beat;
        var b = new SynthBuffer(MusicSeconds(bpm, chords.Length), channels: 2, loop: true);
        uint seed = (uint)(0x9E37_79B9 ^ name.Length * 7919);
        for (var i = 0; i < chords.Length; i++)
        {
            var t0 = i * bar;
            var chord = chords[i];
            foreach (var n in chord)
                for (var side = -1; side <= 1; side += 2)
                    b.Tone(t0, bar + 0.3, Constant(Midi(n) * (1 + side * 0.0012)), Envelope(bar + 0.3, 0.12, 0.25, 0.35),
                        [1, 0.25, 0.08], 0.07, pan: side * 0.3);

            for (var k = 0; k < 2; k++)
            {
                var len = 2 * beat * 0.9;
                b.Tone(t0 + k * 2 * beat, len, Constant(Midi(bass[i])), Envelope(len, 0.01, 1.5, 0.08), [1, 0.35, 0.1], 0.32);
            }

            int[] tones = [chord[0], chord[1], chord[2], chord[0] + 12, chord[1] + 12, chord[2] + 12];
            var step = beat / stepsPerBeat;
            for (var s = 0; s < 4 * stepsPerBeat; s++)
            {
                var note = tones[pattern[s % pattern.Length] % tones.Length] + 12;
                b.Tone(t0 + s * step, 0.45, Constant(Midi(note)), Envelope(0.45, 0.003, 7, 0.05), [1, 0.45, 0.2, 0.08],
                    arpGain, pan: 0.45 * Math.Sin(s * 0.8));
            }

            if (!drums) continue;
            for (var k = 0; k < 4; k++)
            {
                if (k % 2 == 0) Kick(b, t0 + k * beat, 0.35);
                b.Noise(t0 + (k + 0.5) * beat, 0.05, Envelope(0.05, 0.001, 70, 0.01), 0.07, 0, 7000, ref seed, pan: 0.2);
            }
        }
        return b.ToClip(name, 0.8);
    }

    private static void Kick(SynthBuffer b, double start, double gain) =>
        b.Tone(start, 0.35, t => 45 + 90 * Math.Exp(-t * 25), Envelope(0.35, 0.002, 9, 0.05), [1], gain);

    private static void Snare(SynthBuffer b, double start, double gain, ref uint seed)
    {
        b.Tone(start, 0.12, t => 160 + 30 * Math.Exp(-t * 30), Envelope(0.12, 0.001, 35, 0.02), [1, 0.3], 0.5 * gain);
        b.Noise(start, 0.15, Envelope(0.15, 0.001, 25, 0.03), 0.8 * gain, 7000, 900, ref seed);
    }
}
