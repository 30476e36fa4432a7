namespace TurfDogs.Engine;

/// <summary>
/// A mixing buffer for the synthesiser. Everything is computed in doubles from fixed formulas and a fixed-seed
/// noise source, so the same recipe gives the same samples on every machine and every run. A looping buffer
/// wraps what runs past its end onto its start, which makes the loop seamless by construction.
/// </summary>
public sealed class SynthBuffer
{
    public const int Rate = 44100;
    private readonly double[] _data;

    public SynthBuffer(double seconds, int channels = 1, bool loop = false)
    {
        Channels = channels;
        Frames = (int)Math.Round(seconds * Rate);
        Loop = loop;
        _data = new double[Frames * channels];
    }

    public int Channels { get; }
    public int Frames { get; }
    public bool Loop { get; }
    public double Seconds => (double)Frames / Rate;

    public static int ToFrames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds one value at a frame, spread over the channels by an equal-power pan (-1 left .. 1 right).</summary>
    public void Mix(int frame, double value, double pan = 0) => Mix(frame, value, PanGains(pan));

    private void Mix(int frame, double value, (double Left, double Right) gains)
    {
        if (Loop) frame = ((frame % Frames) + Frames) % Frames;
        else if (frame < 0 || frame >= Frames) return;
        if (Channels == 1) { _data[frame] += value; return; }
        _data[frame * 2] += value * gains.Left;
        _data[frame * 2 + 1] += value * gains.Right;
    }

    private static (double Left, double Right) PanGains(double pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return (Math.Cos(angle), Math.Sin(angle));
    }

    /// <summary>
    /// A tone with a phase-continuous pitch curve and a set of harmonic weights (index 0 = the fundamental);
    /// harmonics above the audible band are left out so nothing aliases.
    /// </summary>
    public void Tone(double start, double duration, Func<double, double> frequency, Func<double, double> envelope,
        double[] harmonics, double gain, double pan = 0, Func<double, double>? brightness = null)
    {
        var first = ToFrames(start);
        var n = ToFrames(duration);
        var gains = PanGains(pan);
        var phase = 0.0;
        double lastF = double.NaN, sinP = 0, cosP = 1, sinD = 0, cosD = 1;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var f = frequency(t);
            var bright = brightness?.Invoke(t) ?? 1;
            // While the pitch holds, the phase turns by a fixed step, so the sine and cosine of the phase are
            // rotated rather than recomputed.
            if (f == lastF) (sinP, cosP) = (sinP * cosD + cosP * sinD, cosP * cosD - sinP * sinD);
            else
            {
                (sinP, cosP) = Math.SinCos(phase);
                (sinD, cosD) = Math.SinCos(2 * Math.PI * f / Rate);
                lastF = f;
            }
            // sin((h+1)x) = 2 cos x sin(hx) − sin((h−1)x): the harmonics follow from the fundamental.
            var s1 = sinP;
            var twoCos = 2 * cosP;
            double sPrev = 0, sCur = s1;
            var v = 0.0;
            var weight = 1.0;
            for (var k = 0; k < harmonics.Length; k++)
            {
                if (f * (k + 1) > Rate * 0.45) break;
                v += harmonics[k] * weight * sCur;
                weight *= bright; // darker tones lose their upper harmonics first
                var next = twoCos * sCur - sPrev;
                sPrev = sCur;
                sCur = next;
            }
            Mix(first + i, v * envelope(t) * gain, gains);
            phase += 2 * Math.PI * f / Rate;
            if (phase > 2 * Math.PI * 1024) { phase -= 2 * Math.PI * 1024; lastF = double.NaN; }
        }
    }

    /// <summary>Filtered noise with an envelope; one-pole low-pass and high-pass (0 leaves a filter out).</summary>
    public void Noise(double start, double duration, Func<double, double> envelope, double gain, double lowPassHz,
        double highPassHz, ref uint seed, double pan = 0)
    {
        var first = ToFrames(start);
        var n = ToFrames(duration);
        var lp = lowPassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * lowPassHz / Rate) : 1;
        var hp = highPassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * highPassHz / Rate) : 0;
        var gains = PanGains(pan);
        double low = 0, slow = 0;
        for (var i = 0; i < n; i++)
        {
            var white = NextNoise(ref seed);
            low += lp * (white - low);
            slow += hp * (low - slow);
            var v = low - slow;
            Mix(first + i, v * envelope((double)i / Rate) * gain, gains);
        }
    }

    /// <summary>xorshift32: a tiny fixed generator, so noise is the same everywhere.</summary>
    public static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>Attack ramp, exponential decay and a release ramp that reaches zero exactly at the end.</summary>
    public static Func<double, double> Envelope(double duration, double attack, double decayPerSecond, double release) => t =>
    {
        if (t < 0 || t >= duration) return 0;
        var a = attack > 0 && t < attack ? t / attack : 1;
        var r = release > 0 && t > duration - release ? (duration - t) / release : 1;
        return a * r * Math.Exp(-t * decayPerSecond);
    };

    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    public static Func<double, double> Constant(double f) => _ => f;

    /// <summary>
    /// Blends the last <paramref name="seconds"/> of a longer render into its start and drops them, so noise,
    /// which has no period of its own, loops without a seam.
    /// </summary>
    public SynthBuffer CrossfadeInto(double loopSeconds)
    {
        var result = new SynthBuffer(loopSeconds, Channels, loop: true);
        var tail = Frames - result.Frames;
        if (tail <= 0) throw new InvalidOperationException("A crossfaded loop needs a longer render than the loop.");
        for (var f = 0; f < result.Frames; f++)
        for (var c = 0; c < Channels; c++)
        {
            var v = _data[f * Channels + c];
            if (f < tail)
            {
                var x = (f + 0.5) / tail;
                v = v * Math.Sin(x * Math.PI / 2) + _data[(result.Frames + f) * Channels + c] * Math.Cos(x * Math.PI / 2);
            }
            result._data[f * Channels + c] = v;
        }
        return result;
    }

    /// <summary>Scales to the given peak and makes the clip.</summary>
    public AudioClip ToClip(string name, double peak)
    {
        var max = 0.0;
        foreach (var v in _data) max = Math.Max(max, Math.Abs(v));
        var scale = max > 0 ? peak / max : 0;
        var samples = new float[_data.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)Math.Clamp(_data[i] * scale, -1, 1);
        return AudioClip.Adopt(name, samples, Rate, Channels);
    }
}
