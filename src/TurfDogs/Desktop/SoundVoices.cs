/*
 * Maps the caller's voice numbers to sounds on a device, reusing loaded sounds where it can. Play
 * picks a clip's main sound if it is idle, then an idle alias, then a new alias; Stop and Update
 * hand the sound back through GiveBack. _clips holds what is loaded, _voices what is in use, and a
 * Voice points to the ClipSounds that lent its sound. Update has to be called regularly, since
 * only there is a sound that ended by itself noticed.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>
/// The engine's numbered voices on a device: each clip is loaded once; a clip sounding on several voices at once
/// plays on aliases of its sound, kept for reuse; a looping voice that reached its end starts again at the next
/// update; a voice that ended by itself gives its sound back.
/// </summary>
public sealed class SoundVoices<TSound> : IAudioOutput where TSound : notnull
{
    private sealed class Voice
    {
        public required TSound Sound;
        public required ClipSounds Owner;
        public bool IsMain;
        public bool Loop;
    }

    private sealed class ClipSounds
    {
        public required TSound Main;
        public bool MainBusy;
        public readonly Stack<TSound> Free = new();
        /// <summary>
        /// Holds idle and busy aliases alike, unlike Free, so that Clear can hand the whole set to
        /// Unload.
        /// </summary>
        public readonly List<TSound> Aliases = new();
    }

    private readonly ISoundDevice<TSound> _device;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();

    public SoundVoices(ISoundDevice<TSound> device) => _device = device;

    public int ClipCount => _clips.Count;
    public int AliasCount => _clips.Values.Sum(c => c.Aliases.Count);
    public int VoiceCount => _voices.Count;
    public int MostVoices { get; private set; }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        // Stopping first gives the old sound back before one is picked, so replaying a clip on its
        // own voice can reuse the same sound.
        Stop(voice);
        if (!_clips.TryGetValue(clip, out var cs)) _clips[clip] = cs = new ClipSounds { Main = _device.Load(clip) };
        TSound sound;
        var main = !cs.MainBusy;
        // One clip on voices 1, 2 and 3 gets the main sound, alias A and alias B. Stop 2, then
        // play voice 4, and it takes A from Free; AliasCount stays 2.
        if (main) { cs.MainBusy = true; sound = cs.Main; }
        else if (!cs.Free.TryPop(out sound!))
        {
            sound = _device.Alias(cs.Main);
            cs.Aliases.Add(sound);
        }
        _device.SetVolume(sound, Math.Clamp(volume, 0f, 1f));
        _device.Play(sound);
        _voices[voice] = new Voice { Sound = sound, Owner = cs, IsMain = main, Loop = loop };
        MostVoices = Math.Max(MostVoices, _voices.Count);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _device.Stop(v.Sound);
        GiveBack(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _device.SetVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetLooping(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Update(float realDeltaSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (_device.IsPlaying(v.Sound)) continue;
            if (v.Loop) _device.Play(v.Sound);
            else _ended.Add(id);
        }
        // Removal waits until the loop above is done, so _voices is not changed while it is being
        // enumerated.
        foreach (var id in _ended)
        {
            _voices.Remove(id, out var v);
            GiveBack(v!);
        }
    }

    /// <summary>Stops everything and releases every sound.</summary>
    public void Clear()
    {
        foreach (var v in _voices.Values) _device.Stop(v.Sound);
        _voices.Clear();
        // Comes after the stops, so that no voice is still using a sound when its clip is
        // unloaded.
        foreach (var cs in _clips.Values) _device.Unload(cs.Main, cs.Aliases);
        _clips.Clear();
    }

    private static void GiveBack(Voice v)
    {
        if (v.IsMain) v.Owner.MainBusy = false;
        else v.Owner.Free.Push(v.Sound);
    }
}
