namespace TurfDogs.Engine;

/// <summary>
/// Where sound goes: the program backs it with the audio device, tests with <see cref="RecordingAudioOutput"/>.
/// The engine numbers the voices; an output maps each number to whatever its device plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on a new voice.</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop);
    /// <summary>Stops a voice; stopping a voice that already ended is harmless.</summary>
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetLooping(int voice, bool loop);
    /// <summary>Called once a frame after the engine advanced its voices (streaming devices refill here).</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>An output that plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public void Play(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetLooping(int voice, bool loop) { }
    public void Update(float realDeltaSeconds) { }
}
