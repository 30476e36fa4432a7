using Raylib_cs;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>
/// The engine's voices on Raylib's audio device: each clip becomes a device sound once (from its WAV form), and a
/// clip sounding on several voices at once plays on sound aliases, which share its samples.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly SoundVoices<Sound> _voices = new(new Device());
    private readonly Action<string> _log;

    private RaylibAudioOutput(Action<string> log) => _log = log;

    /// <summary>Opens the default device; null (after one log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen(Action<string> log)
    {
        var mark = NativeLog.Mark;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // The sound library's own messages were kept aside (see NativeLog); one line says what it comes to.
            var said = NativeLog.Since(mark);
            log("No sound device could be opened; the game runs silent." + (said.Count > 0 ? $" ({string.Join("; ", said)})" : ""));
            return null;
        }
        log("Sound plays on the audio device.");
        return new RaylibAudioOutput(log);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop) => _voices.Play(voice, clip, volume, loop);
    public void Stop(int voice) => _voices.Stop(voice);
    public void SetVolume(int voice, float volume) => _voices.SetVolume(voice, volume);
    public void SetLooping(int voice, bool loop) => _voices.SetLooping(voice, loop);
    public void Update(float realDeltaSeconds) => _voices.Update(realDeltaSeconds);

    public void Dispose()
    {
        _log($"Sound closed: {_voices.ClipCount} clips loaded, {_voices.AliasCount} extra voices for overlaps, at most {_voices.MostVoices} voices at once.");
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Device : ISoundDevice<Sound>
    {
        public Sound Load(AudioClip clip)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return sound;
        }

        public Sound Alias(Sound sound) => Raylib.LoadSoundAlias(sound);
        public void Play(Sound sound) => Raylib.PlaySound(sound);
        public void Stop(Sound sound) => Raylib.StopSound(sound);
        public void SetVolume(Sound sound, float volume) => Raylib.SetSoundVolume(sound, volume);
        public bool IsPlaying(Sound sound) => Raylib.IsSoundPlaying(sound);

        public void Unload(Sound sound, IReadOnlyList<Sound> aliases)
        {
            foreach (var a in aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(sound);
        }
    }
}
