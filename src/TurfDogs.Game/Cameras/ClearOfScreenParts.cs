using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// A picture in the arena that floats over a dog (the bark words) and must not show half under a panel or a button:
/// while its place on the screen lies under one, it is not drawn.
/// </summary>
public sealed class ClearOfScreenParts : Behaviour
{
    public ScreenClearance? mKeepClear;
    public Renderer? mRenderer;
    /// <summary>Half the picture's size on the screen, in pixels.</summary>
    public Vector2 mHalfSize = new(60f, 30f);

    /// <summary>True while the picture is held back because a part would cover it.</summary>
    public bool IsHeldBack { get; private set; }

    protected override void OnLateTick()
    {
        if (mKeepClear == null || mRenderer == null || Camera.Main is not { } camera) return;
        var s = camera.WorldToScreenPoint(Transform.Position);
        var covered = s.Z > 0 && mKeepClear.Covers(new UiRect(s.X - mHalfSize.X, s.Y - mHalfSize.Y, 2 * mHalfSize.X, 2 * mHalfSize.Y));
        IsHeldBack = covered;
        if (mRenderer.Enabled == covered) mRenderer.Enabled = !covered;
    }
}
