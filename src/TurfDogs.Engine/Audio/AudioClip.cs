using System.Buffers.Binary;

namespace TurfDogs.Engine;

/// <summary>
/// A sound held in memory: floating-point PCM in [-1, 1], mono or interleaved stereo, at a sample rate.
/// Clips never change after they are made, so one clip can be shared by every host and every source. A clip made
/// by <see cref="Deferred"/> knows its length at once and renders its samples the first time they are read (from
/// any thread, once), so a run that never sounds a clip never pays for it.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly int _frameCount;
    private Func<AudioClip>? _render;
    private readonly object? _renderGate;

    /// <summary>Makes a clip from a copy of <paramref name="samples"/> (interleaved left, right for stereo).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
        : this(name, samples.ToArray(), sampleRate, channels)
    {
    }

    /// <summary>Takes ownership of the buffer, so the synthesiser's large clips are not copied twice.</summary>
    internal static AudioClip Adopt(string name, float[] samples, int sampleRate, int channels) =>
        new(name, samples, sampleRate, channels);

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound clip needs a name.", nameof(name));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Sound clip '{name}' must be mono or stereo.");
        if (sampleRate < 1000 || sampleRate > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound clip '{name}' has an unusable sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Sound clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s) || s < -1f || s > 1f)
                throw new ArgumentException($"Sound clip '{name}' has sample {i} = {s}, outside [-1, 1].", nameof(samples));
        }
        Name = name;
        _samples = samples;
        _frameCount = samples.Length / channels;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels, Func<AudioClip> render)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound clip needs a name.", nameof(name));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Sound clip '{name}' must be mono or stereo.");
        if (sampleRate < 1000 || sampleRate > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound clip '{name}' has an unusable sample rate.");
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        _frameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
        _render = render;
        _renderGate = new object();
    }

    /// <summary>
    /// A clip of a known shape whose samples <paramref name="render"/> makes when they are first read. The rendered
    /// clip must have this name, rate, channel count and frame count, or the read fails saying which.
    /// </summary>
    public static AudioClip Deferred(string name, int frameCount, int sampleRate, int channels, Func<AudioClip> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, frameCount, sampleRate, channels, render);
    }

    /// <summary>Whether the samples are in memory (always, except for a deferred clip not yet read).</summary>
    public bool IsRendered => Volatile.Read(ref _samples) != null;

    private float[] Data
    {
        get
        {
            var data = Volatile.Read(ref _samples);
            if (data != null) return data;
            lock (_renderGate!)
            {
                if (_samples != null) return _samples;
                var made = _render!();
                if (made.Name != Name || made.SampleRate != SampleRate || made.Channels != Channels || made.FrameCount != _frameCount)
                    throw new InvalidOperationException($"Sound clip '{Name}' was announced as {_frameCount} frames at {SampleRate} Hz in {Channels} channel(s) but rendered as {made}, {made.FrameCount} frames.");
                Volatile.Write(ref _samples, made.Data);
                _render = null;
                return _samples;
            }
        }
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int Channels { get; }
    /// <summary>Samples of every channel, interleaved.</summary>
    public ReadOnlySpan<float> Samples => Data;
    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount => _frameCount;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;
    /// <summary>The exact length in seconds, for playback positions that must not drift.</summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>The clip as a RIFF/WAVE file of 16-bit signed PCM, ready to hand to an audio device.</summary>
    public byte[] ToWav()
    {
        const int headerSize = 44;
        var samples = Data;
        var dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);               // size of the format chunk
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));    // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);               // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var o = headerSize;
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[o..], (short)Math.Round(s * 32767f));
            o += 2;
        }
        return bytes;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
