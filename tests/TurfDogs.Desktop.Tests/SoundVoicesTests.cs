/*
 * Exercises the bookkeeping of SoundVoices against a fake device that never ends a sound by
 * itself. The tests play, stop and update voices by number, then check what the device was asked
 * to load, alias, play and unload. A sound running out is imitated by clearing the device's
 * Playing set and then calling Update, where the voices are expected to catch up.
 */
using TurfDogs.Engine;

namespace TurfDogs.Desktop.Tests;

public class SoundVoicesTests
{
    /// <summary>A device whose sounds play until the test says they ended.</summary>
    private sealed class FakeDevice : ISoundDevice<int>
    {
        /// <summary>
        /// Loads and aliases draw on one counter, so handles never collide and the first clip
        /// loaded is 1.
        /// </summary>
        private int _next;
        public readonly HashSet<int> Playing = new();
        public readonly Dictionary<int, float> Volume = new();
        public readonly List<string> Calls = new();
        public int Loads, Aliases;

        public int Load(AudioClip clip) { Loads++; return ++_next; }
        public int Alias(int sound) { Aliases++; return ++_next; }
        public void Play(int sound) { Playing.Add(sound); Calls.Add($"play {sound}"); }
        public void Stop(int sound) { Playing.Remove(sound); Calls.Add($"stop {sound}"); }
        public void SetVolume(int sound, float volume) => Volume[sound] = volume;
        public bool IsPlaying(int sound) => Playing.Contains(sound);
        public void Unload(int sound, IReadOnlyList<int> aliases) => Calls.Add($"unload {sound} with {aliases.Count}");
    }

    private static readonly AudioClip Bark = new("Bark", new float[4410], 44100);
    private static readonly AudioClip Tune = new("Tune", new float[4410], 44100);

    [Fact]
    public void One_clip_on_overlapping_voices_loads_once_and_reuses_its_aliases()
    {
        var device = new FakeDevice();
        var voices = new SoundVoices<int>(device);
        voices.Play(1, Bark, 1f, false);
        voices.Play(2, Bark, 0.5f, false);
        voices.Play(3, Bark, 0.25f, false);
        Assert.Equal(1, device.Loads);
        Assert.Equal(2, device.Aliases);
        Assert.Equal(3, device.Playing.Count);
        // The loaded sound is handle 1 and its aliases are 2 and 3, so sorting by handle restores
        // the order of the Play calls.
        Assert.Equal([1f, 0.5f, 0.25f], device.Volume.OrderBy(v => v.Key).Select(v => v.Value));

        // Voices are released by both routes, an explicit stop and running out, so the reuse below
        // covers each.
        voices.Stop(2);
        device.Playing.Clear();            // the other two ran out by themselves
        voices.Update(0.1f);
        Assert.Equal(0, voices.VoiceCount);
        voices.Play(4, Bark, 1f, false);
        voices.Play(5, Bark, 1f, false);
        voices.Play(6, Bark, 1f, false);
        Assert.Equal(2, device.Aliases);   // nothing new: the sound and both aliases were free again
        Assert.Equal(1, device.Loads);
        // This is the peak, not the current count: it stays 3 although the voices fell to 0 in
        // between.
        Assert.Equal(3, voices.MostVoices);
    }

    [Fact]
    public void A_looping_voice_that_ran_out_starts_again_until_it_is_stopped_or_stops_looping()
    {
        var device = new FakeDevice();
        var voices = new SoundVoices<int>(device);
        voices.Play(7, Tune, 0.8f, loop: true);
        device.Playing.Clear();
        voices.Update(0.1f);
        Assert.Single(device.Playing);
        Assert.Equal(1, voices.VoiceCount);
        // Looping is switched off before the sound runs out, so the next Update drops the voice
        // instead of restarting it.
        voices.SetLooping(7, false);
        device.Playing.Clear();
        voices.Update(0.1f);
        Assert.Empty(device.Playing);
        Assert.Equal(0, voices.VoiceCount);
        voices.Play(8, Tune, 1f, loop: true);
        voices.Stop(8);
        voices.Update(0.1f);
        Assert.Empty(device.Playing);
        voices.Stop(8);                    // stopping twice is harmless
        voices.Play(9, Tune, 1f, false);
        voices.Play(9, Tune, 1f, false);   // the same voice again replaces itself
        Assert.Equal(1, voices.VoiceCount);
        voices.Clear();
        // The tune was loaded once as handle 1. Zero aliases shows that replaying voice 9 reused
        // that sound rather than overlapping it.
        Assert.Contains("unload 1 with 0", device.Calls);
    }
}
