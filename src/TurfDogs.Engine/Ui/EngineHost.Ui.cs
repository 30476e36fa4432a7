namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private UiSystem? _ui;

    /// <summary>The interface: canvases, layout, hit-testing, the draw list, the overlay, pressing buttons by path.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}
