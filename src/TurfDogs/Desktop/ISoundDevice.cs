using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>What <see cref="SoundVoices{TSound}"/> needs from a sound device.</summary>
public interface ISoundDevice<TSound>
{
    /// <summary>Makes a device sound of a clip (done once per clip).</summary>
    TSound Load(AudioClip clip);
    /// <summary>A second handle on a loaded sound that plays independently and shares its samples.</summary>
    TSound Alias(TSound sound);
    /// <summary>Starts the sound from its beginning at the volume it was last given.</summary>
    void Play(TSound sound);
    void Stop(TSound sound);
    void SetVolume(TSound sound, float volume);
    bool IsPlaying(TSound sound);
    void Unload(TSound sound, IReadOnlyList<TSound> aliases);
}
