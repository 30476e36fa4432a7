/*
 * Checks the built-in synthesized clips for level, length, clean edges and seamless loops, and
 * then the SoundLibrary that serves clips by name. The theories take their names from SynthClips
 * itself, so a newly listed clip is tested without a change here. Get supplies the shared clip,
 * Make a fresh unrendered one and Render the finished samples, and the tests compare these with
 * each other. A host is needed in one test, where the clips are added to its library.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Tests.Feedback;

public sealed class SynthClipsTests
{
    public static TheoryData<string> AllNames() => new(SynthClips.Names);
    public static TheoryData<string> LoopNames() => new(SynthClips.Loops);
    /// <summary>
    /// Every name outside Loops counts as an effect, so a new loop that is missing from Loops would
    /// be held to the silent-edge rule instead of the seam rule.
    /// </summary>
    public static TheoryData<string> EffectNames() => new(SynthClips.Names.Except(SynthClips.Loops));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_built_in_clip_is_deterministic_audible_and_in_range(string name)
    {
        var clip = SynthClips.Get(name);
        // Make gives a separate clip; asking Get twice would compare the shared clip with itself
        // and prove nothing.
        var again = SynthClips.Make(name);

        Assert.Equal(name, clip.Name);
        Assert.True(clip.Samples.SequenceEqual(again.Samples), "two renders differ");
        Assert.InRange(clip.Length, 0.05f, 12f);

        var peak = 0f;
        double sum = 0;
        // The sum is kept in double because adding many small squares in float would lose
        // precision. The root mean square below catches what the peak misses: a lone spike of 0.3
        // in a long silent clip passes the peak check but not this one.
        foreach (var s in clip.Samples) { peak = Math.Max(peak, Math.Abs(s)); sum += s * (double)s; }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.02, "clip is nearly silent");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_built_in_clip_knows_before_rendering_the_length_it_renders_to(string name)
    {
        var clip = SynthClips.Make(name);
        var rendered = SynthClips.Render(name);

        // Checked before the sizes are compared, so they are known to be announced by a clip that
        // has no samples yet.
        Assert.False(clip.IsRendered);
        Assert.Equal(rendered.FrameCount, clip.FrameCount);
        Assert.Equal(rendered.Channels, clip.Channels);
        Assert.Equal(rendered.LengthSeconds, clip.LengthSeconds);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_start_and_end_in_silence_so_they_do_not_click(string name)
    {
        var s = SynthClips.Get(name).Samples;
        Assert.InRange(Math.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_no_harder_than_any_step_inside_them(string name)
    {
        var clip = SynthClips.Get(name);
        var s = clip.Samples;
        var ch = clip.Channels;
        for (var c = 0; c < ch; c++)
        {
            var maxStep = 0f;
            // Samples are interleaved, so one channel's neighbours lie ch apart. For channel 1 of
            // a stereo clip i runs 3, 5, 7 and so on, and the first step compares s[3] with s[1].
            for (var i = ch + c; i < s.Length; i += ch) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - ch]));
            // The jump heard when the loop wraps: the channel's first sample against its last. In
            // stereo, channel 1 compares s[1] with s[Length - 1].
            var seam = Math.Abs(s[c] - s[s.Length - ch + c]);
            Assert.True(seam <= maxStep, $"channel {c}: seam {seam} exceeds the largest step {maxStep}");
        }
    }

    [Fact]
    public void There_are_at_least_two_music_loops_of_a_few_seconds_in_stereo()
    {
        Assert.True(SynthClips.MusicLoops.Count >= 2);
        foreach (var name in SynthClips.MusicLoops)
        {
            var clip = SynthClips.Get(name);
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 4f, 12f);
            var s = clip.Samples;
            // The last stereo frame is s[^2] for the first channel and s[^1] for the second, so
            // each is matched with the same channel at the start.
            Assert.InRange(Math.Abs(s[0] - s[^2]), 0f, 0.02f);
            Assert.InRange(Math.Abs(s[1] - s[^1]), 0f, 0.02f);
        }
        Assert.False(SynthClips.Get(SynthClips.Music1).Samples.SequenceEqual(SynthClips.Get(SynthClips.Music2).Samples));
    }

    [Fact]
    public void The_library_finds_every_game_sound_by_name_and_names_what_it_knows_when_asked_for_another()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        SynthClips.AddTo(host.Audio.Library);
        foreach (var name in new[] { "Button", "Coin", "Go", "DrumStart", "DrumEnd", "LevelFail", "Positive", "Bark" })
            Assert.Same(SynthClips.Get(name), host.Audio.Library[name]);

        var ex = Assert.Throws<KeyNotFoundException>(() => host.Audio.Library.Get("Meow"));
        Assert.Contains("Meow", ex.Message);
        Assert.Contains("Coin", ex.Message);
        Assert.False(host.Audio.Library.TryGet("Meow", out _));
    }

    [Fact]
    public void The_library_takes_clips_of_its_own_and_checks_factory_names()
    {
        var library = new SoundLibrary();
        var custom = new AudioClip("Coin", new float[] { 0.1f, -0.1f }, 22050);
        library.Add(custom);
        Assert.Same(custom, library["Coin"]);

        var made = 0;
        // The counter shows that adding a factory does not run it and that two lookups share one
        // result.
        library.Add("Lazy", () => { made++; return new AudioClip("Lazy", new float[] { 0.2f }, 22050); });
        Assert.Equal(0, made);
        Assert.Same(library["Lazy"], library["Lazy"]);
        Assert.Equal(1, made);

        // The clip's own name must equal the name it is registered under. A factory is not run on
        // adding, so the mismatch surfaces at the first Get.
        library.Add("Wrong", () => new AudioClip("Other", new float[] { 0f }, 22050));
        Assert.Throws<InvalidOperationException>(() => library.Get("Wrong"));
    }
}
