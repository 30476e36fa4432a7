using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Painting;

/// <summary>
/// Tells the player where peeing paints: while the dog stands on paintable ground the PAINT control lights (a warm
/// ring beats round it and its caption turns sun-yellow); off it, the control is as it always is.
/// </summary>
public sealed class PaintGroundCue : Behaviour
{
    /// <summary>The player's dog.</summary>
    public Transform? mDog;
    /// <summary>The ring that beats round the control while the dog can paint.</summary>
    public UiImage? mGlow;
    /// <summary>The control's caption.</summary>
    public UiText? mCaption;
    public ColorF mLitColour = new(1f, 0.82f, 0.2f);
    /// <summary>How far under the dog's middle the ground is looked for.</summary>
    public float mReach = 2f;
    /// <summary>Beats per second of the ring.</summary>
    public float mBeatRate = 1.2f;

    private readonly List<RaycastHit> _hits = new();
    private ColorF _captionColour;
    private float _beat;

    /// <summary>True while the dog stands on paintable ground.</summary>
    public bool IsLit { get; private set; }

    protected override void OnStart()
    {
        if (mCaption != null) _captionColour = mCaption.Color;
        mGlow?.Object.SetActive(false);
    }

    protected override void OnTick()
    {
        var lit = mDog is { IsAlive: true } dog && dog.Object.ActiveInHierarchy && OnPaintGround(dog);
        if (lit != IsLit)
        {
            IsLit = lit;
            _beat = 0f;
            mGlow?.Object.SetActive(lit);
            if (mCaption != null) mCaption.Color = lit ? mLitColour : _captionColour;
        }
        if (!lit || mGlow == null) return;
        _beat += Time.DeltaTime;
        var k = 0.5f + 0.5f * MathF.Sin(_beat * mBeatRate * MathF.Tau);
        mGlow.Color = mLitColour.WithAlpha(0.55f + 0.45f * k);
        mGlow.Transform.LocalScale = new Vector3(1f + 0.08f * k);
    }

    private bool OnPaintGround(Transform dog)
    {
        _hits.Clear();
        Physics.RaycastAll(dog.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, _hits, mReach);
        foreach (var h in _hits)
        {
            if (h.Transform.IsChildOf(dog)) continue;
            if (h.Object.CompareTag(CollisionPainters.PaintAreaTag)) return true;
        }
        return false;
    }
}
