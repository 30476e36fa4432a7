namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private RenderWorld? _rendering;

    /// <summary>What there is to draw: renderers, cameras, effects, canvases and lights.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld(this);
}
