namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private AudioSystem? _audio;

    /// <summary>The sound facility: clips, output and sounding sources.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    // Sound and the feedback services advance on real frame time, after the frame's ticks.
    partial void AudioUpdate()
    {
        _audio?.Update();
        UpdateServices();
    }

    partial void FacilitiesDispose()
    {
        _audio?.StopAll();
        DisposeServices();
    }
}
