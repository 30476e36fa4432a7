/*
 * Drives a SoundSource through a real EngineHost and checks which voices it starts, changes and
 * ends on a RecordingAudioOutput. Plays is the history of what was started, while ActiveVoices
 * holds what sounds now, so a stopped sound leaves the second but stays in the first. Time moves
 * only when a test calls Run or Tick with a chosen step. Clips are generated sine waves of known
 * length, so expected positions follow from frames times step.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Audio;

public sealed class SoundSourceTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });
    /// <summary>
    /// Kept from construction, so it still points at the first output after a test swaps the host's
    /// output or disposes the host.
    /// </summary>
    private readonly RecordingAudioOutput _out;

    public SoundSourceTests() => _out = _host.Audio.Recording!;

    public void Dispose() => _host.Dispose();

    // A clip of exactly one second, so positions are easy to reason about.
    private static AudioClip Second(string name = "Tone") => new(name, new float[44100].Select((_, i) => 0.5f * MathF.Sin(i * 0.05f)).ToArray(), 44100);

    // Short effects of their own; the button's lasts 0.1 s.
    private static AudioClip Effect(string name, float seconds) => new(name, new float[(int)(44100 * seconds)].Select((_, i) => 0.3f * MathF.Sin(i * 0.2f)).ToArray(), 44100);

    private static readonly AudioClip Coin = Effect("Coin", 0.3f);
    private static readonly AudioClip Button = Effect("Button", 0.1f);
    private static readonly AudioClip Go = Effect("Go", 0.25f);

    private SoundSource NewSource(string name = "Speaker") => _host.CreateObject(name).AddComponent<SoundSource>();

    /// <summary>
    /// The played volume is the product held to at most 1: 0.5 x 0.5 gives 0.25, and 0.8 x 2 = 1.6
    /// gives 1. A source at 0 still starts its voices, so two plays are expected in that row too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 2f, 1f)] // never louder than full scale
    [InlineData(0f, 1f, 0f)]
    public void One_shots_play_at_the_source_volume_times_their_own(float sourceVolume, float scale, float expected)
    {
        var source = NewSource();
        source.Volume = sourceVolume;
        var coin = Coin;

        source.PlayOneShot(coin, scale);
        source.PlayOneShot(coin, scale);

        var plays = _out.Plays.ToList();
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => { Assert.Equal("Coin", p.ClipName); Assert.Equal(expected, p.Volume, 4); Assert.False(p.Loop); });
        // Distinct voices show that the second shot sounds over the first instead of replacing it.
        Assert.NotEqual(plays[0].Voice, plays[1].Voice);
        Assert.Equal(2, source.OneShotCount);
    }

    [Fact]
    public void A_deferred_clip_plays_and_ends_by_its_announced_length_without_being_rendered_where_nothing_sounds()
    {
        var renders = 0;
        var clip = AudioClip.Deferred("Tone", 44100, 44100, 1, () => { renders++; return Second(); });
        var source = NewSource();
        source.PlayOneShot(clip);

        _host.Run(40, 1f / 40f); // a second and a frame: the voice has reached its end
        _host.Tick(1f / 40f);

        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(new[] { "Tone" }, _out.Plays.Select(p => p.ClipName));
        // The recorder needs only the announced length, so the render callback has not run; Length
        // below comes from the announced numbers too.
        Assert.Equal(0, renders);
        Assert.False(clip.IsRendered);
        Assert.Equal(1f, clip.Length);

        // The device reads the samples: rendered once, whoever reads them after.
        Assert.Equal(Second().Samples.ToArray(), clip.Samples.ToArray());
        _ = clip.ToWav();
        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
    }

    [Fact]
    public void A_deferred_clip_that_renders_to_another_shape_says_so_when_read()
    {
        // Announces 22050 where Second() renders 44100 samples at 44100 Hz. Creating the clip
        // succeeds; the mismatch throws only once Samples is read.
        var clip = AudioClip.Deferred("Tone", 22050, 44100, 1, () => Second());
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
        Assert.Contains("'Tone'", e.Message);
        Assert.Contains("22050", e.Message);
    }

    [Fact]
    public void A_muted_source_plays_nothing_audible_and_unmuting_brings_its_voices_back()
    {
        var source = NewSource();
        source.Clip = Second();
        source.Loop = true;
        source.Mute = true;

        source.Play();
        source.PlayOneShot(Button);

        // Muting does not keep voices from starting: both are recorded, only not audibly, so
        // unmuting has something to bring back.
        Assert.True(source.IsPlaying);
        Assert.Equal(2, _out.Plays.Count());
        Assert.Empty(_out.AudiblePlays);
        Assert.False(_out.IsAnythingAudible);

        // No frame runs before the checks, so the setter itself must pass the new volume to the
        // voices already playing.
        source.Mute = false;
        Assert.True(_out.IsAnythingAudible);
        Assert.All(_out.ActiveVoices.Values, v => Assert.Equal(1f, v.Volume));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)] // a paused game (time scale 0) still hears its sounds end
    [InlineData(true, 0f)]
    public void A_looping_source_keeps_playing_and_a_non_looping_one_stops_after_its_length(bool loop, float timeScale)
    {
        var source = NewSource();
        source.Clip = Second();
        source.Loop = loop;
        _host.Clock.TimeScale = timeScale;
        source.Play();

        // Three frames of 0.25 s reach 0.75 s at either time scale, so playback follows the
        // unscaled step.
        _host.Run(3, 0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 3);

        _host.Run(3, 0.25f); // 1.5 s in
        // At 1.5 s the loop has wrapped to 1.5 - 1 = 0.5 s, while the finished source reads 0. The
        // one entry in Plays shows that wrapping keeps the same voice.
        Assert.Equal(loop, source.IsPlaying);
        Assert.Equal(loop ? 0.5f : 0f, source.Time, 3);
        Assert.Equal(loop ? 1 : 0, _out.ActiveVoices.Count);
        Assert.Single(_out.Plays);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_while_the_main_clip_goes_on()
    {
        var source = NewSource();
        source.Clip = Second("Music");
        source.Loop = true;
        source.Play();
        var button = Button; // 0.1 s
        source.PlayOneShot(button);

        // 0.05 s leaves the 0.1 s button sounding; two more frames make 0.15 s, clear of the
        // boundary where rounding could decide.
        _host.Run(1, 0.05f);
        Assert.Equal(1, source.OneShotCount);
        _host.Run(2, 0.05f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal("Music", Assert.Single(_out.ActiveVoices.Values).ClipName);
    }

    [Fact]
    public void Disabling_or_deactivating_stops_everything_and_a_disabled_source_ignores_play()
    {
        var source = NewSource();
        source.Clip = Second();
        source.Play();
        source.PlayOneShot(Go);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(_out.ActiveVoices);

        source.Play();
        source.PlayOneShot(Go);
        Assert.Equal(2, _out.Plays.Count());

        source.Enabled = true;
        source.Play();
        source.Object.SetActive(false);
        Assert.Empty(_out.ActiveVoices);
    }

    [Fact]
    public void A_source_that_plays_on_enable_starts_on_activation_and_when_its_clip_is_replaced()
    {
        var source = NewSource();
        source.PlayOnEnable = true;
        source.Loop = true;
        // Set last, because assigning a clip to an enabled source with PlayOnEnable starts it at
        // once, and Loop should already hold by then.
        source.Clip = Second("First");
        Assert.Equal("First", Assert.Single(_out.ActiveVoices.Values).ClipName);

        source.Clip = Second("Second");
        Assert.Equal("Second", Assert.Single(_out.ActiveVoices.Values).ClipName);

        source.Enabled = false;
        source.Clip = Second("Third"); // not playing while disabled
        Assert.Empty(_out.ActiveVoices);
        source.Enabled = true;
        Assert.Equal("Third", Assert.Single(_out.ActiveVoices.Values).ClipName);
        Assert.True(Assert.Single(_out.ActiveVoices.Values).Loop);
    }

    [Fact]
    public void Play_starts_the_main_clip_over_and_stop_silences_one_shots_too()
    {
        var source = NewSource();
        source.Clip = Second();
        source.Play();
        _host.Run(2, 0.25f);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Single(_out.ActiveVoices);

        source.PlayOneShot(Coin);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(_out.ActiveVoices);
    }

    [Fact]
    public void Swapping_the_output_moves_the_voices_that_sound()
    {
        var source = NewSource();
        source.Clip = Second();
        source.Loop = true;
        source.Volume = 0.4f;
        source.Play();

        var device = new RecordingAudioOutput();
        // The setter moves the sound without a frame in between: the old output falls silent and
        // the new one gets a voice with the same volume and loop flag.
        _host.Audio.Output = device;

        Assert.Empty(_out.ActiveVoices);
        var moved = Assert.Single(device.ActiveVoices.Values);
        Assert.Equal(0.4f, moved.Volume);
        Assert.True(moved.Loop);
    }

    [Fact]
    public void Destroying_the_object_or_the_host_stops_its_sounds()
    {
        var a = NewSource("A");
        a.Clip = Second();
        a.Loop = true;
        a.Play();
        var b = NewSource("B");
        b.Clip = Second();
        b.Loop = true;
        b.Play();

        _host.DestroyImmediate(a.Object);
        Assert.Single(_out.ActiveVoices);

        // The class's Dispose runs after this, so the host has to accept being disposed twice.
        _host.Dispose();
        Assert.Empty(_out.ActiveVoices);
    }

    [Fact]
    public void Bad_volumes_and_missing_clips_are_refused()
    {
        var source = NewSource();
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.PlayOneShot(Second(), -1f));
        source.Volume = 3f;
        // Too loud is clamped to 1, whereas NaN and a negative one-shot scale throw.
        Assert.Equal(1f, source.Volume);
        source.Play(); // no clip: nothing to play
        // Events is empty, so neither the refused calls nor Play without a clip reached the
        // output.
        Assert.Empty(_out.Events);
    }
}
