using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>
/// The engine's voices on Raylib's audio device. Each clip is turned into a device sound once (from its WAV form);
/// a clip sounding on several voices at once plays on aliases of that sound, which share its samples. A looping
/// voice that reached its end is started again on the next update.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public required Sound Sound;
        public required AudioClip Clip;
        public bool Loop;
    }

    private sealed class ClipSounds
    {
        public required Sound Main;
        public bool MainBusy;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();

    /// <summary>Opens the default device; null (after one log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen(Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log("No sound device could be opened; the game runs silent.");
        return null;
    }

    public int VoiceCount => _voices.Count;

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        Stop(voice);
        var sound = Rent(clip);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        _voices[voice] = new Voice { Sound = sound, Clip = clip, Loop = loop };
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Return(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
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
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            _voices.Remove(id, out var v);
            Return(v!);
        }
    }

    private Sound Rent(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var cs))
        {
            var wav = clip.ToWav();
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _clips[clip] = cs = new ClipSounds { Main = main };
        }
        if (!cs.MainBusy) { cs.MainBusy = true; return cs.Main; }
        if (cs.FreeAliases.TryPop(out var alias)) return alias;
        alias = Raylib.LoadSoundAlias(cs.Main);
        cs.AllAliases.Add(alias);
        return alias;
    }

    private void Return(Voice v)
    {
        var cs = _clips[v.Clip];
        if (SameSound(v.Sound, cs.Main)) cs.MainBusy = false;
        else cs.FreeAliases.Push(v.Sound);
    }

    private static unsafe bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib.StopSound(v.Sound);
        _voices.Clear();
        foreach (var cs in _clips.Values)
        {
            foreach (var a in cs.AllAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Main);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
