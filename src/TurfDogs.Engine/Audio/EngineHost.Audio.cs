namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private AudioSystem? _audio;

    /// <summary>The sound facility: clips, output and sounding sources.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);
}
