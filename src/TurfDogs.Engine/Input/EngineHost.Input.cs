namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private InputState? _input;

    /// <summary>Input: the program feeds it before <see cref="Tick"/>; game code reads this frame's snapshot.</summary>
    public InputState Input => _input ??= new InputState(this);
}
