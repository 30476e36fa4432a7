/*
 * Checks AudioClip in three ways: the bytes of its WAV export read back at fixed offsets, its
 * length and ownership of samples, and the constructor arguments it refuses. Each test builds its
 * own clips in memory, so the tests share no state and can run in any order.
 */
using System.Buffers.Binary;
using System.Text;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Wav_export_has_a_valid_16_bit_pcm_header_and_the_samples(int channels, int rate)
    {
        // Stereo needs an even number of samples, here three frames of two. Both arrays begin with
        // the same four values, so the sample checks at the end hold for either case.
        float[] samples = channels == 1 ? [0f, 0.5f, -1f, 1f] : [0f, 0.5f, -1f, 1f, 0.25f, -0.25f];
        var clip = new AudioClip("Test", samples, rate, channels);

        var wav = clip.ToWav();
        var span = wav.AsSpan();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes: the mono file has 44 + 4 × 2 = 52 bytes and
        // stores 44.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(44 + samples.Length * 2, wav.Length);

        // Samples start at byte 44, so byte 46 holds the second one. 0.5 × 32767 = 16383.5 must
        // round up to 16384, and -1 gives -32767 because both signs use the same scale.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(span[46..]));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(span[48..]));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(span[50..]));
    }

    [Fact]
    public void A_clip_knows_its_length_and_keeps_its_own_copy_of_the_samples()
    {
        var samples = new float[88200];
        var clip = new AudioClip("Two", samples, 44100, 2);
        samples[0] = 1f;

        // 88200 samples over 2 channels are 44100 frames, one second at this rate.
        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0f, clip.Samples[0]);
    }

    /// <summary>
    /// Each row breaks one rule: an empty name, three channels, an odd sample count for stereo, a
    /// sample beyond full scale, a NaN sample, and a rate of 10.
    /// </summary>
    public static TheoryData<string, float[], int, int> BadClips() => new()
    {
        { "", [0f], 44100, 1 },
        { "Three", [0f, 0f, 0f], 44100, 3 },
        { "Odd", [0f, 0f, 0f], 44100, 2 },
        { "Loud", [0f, 1.5f], 44100, 1 },
        { "NaN", [float.NaN], 44100, 1 },
        { "Slow", [0f], 10, 1 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Bad_clips_are_refused_with_the_clip_named(string name, float[] samples, int rate, int channels)
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => new AudioClip(name, samples, rate, channels));
        if (name != "") Assert.Contains(name, ex.Message);
    }
}
