using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Keeps the whole portrait layout on screen at any window shape: a screen wider than the layout scales the
/// canvas by its height, a narrower one by its width, so the reference rectangle always fits and the anchors
/// spread the rest.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Canvas? _canvas;

    protected override void OnCreate() => _canvas = RequireComponent<Canvas>();

    protected override void OnActivate() => Fit();

    protected override void OnLateTick() => Fit();

    private void Fit()
    {
        if (_canvas == null) return;
        var screen = Host.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        var reference = _canvas.ReferenceResolution;
        var wider = screen.Width * reference.Y > screen.Height * reference.X;
        _canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
