using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Painting;

/// <summary>
/// Keeps a dog's pee stream in the dog's colour (green fixed at one half) together with its splash, and makes the
/// stream wander: every frame it turns by a small random angle about its own up axis and then its own right axis,
/// and the turns add up.
/// </summary>
public sealed class RandomRotate : Behaviour
{
    /// <summary>Largest turn per axis and frame, in degrees.</summary>
    public float range = 10f;
    /// <summary>A second effect tinted together with this one.</summary>
    public ParticleSystem? SplashEffect;
    /// <summary>The painter whose brush colour is followed; the one above this object when not set.</summary>
    public CollisionPainters? mPaintScript;
    /// <summary>The brush colour applied last.</summary>
    public ColorF mColor;

    private ParticleSystem? _own;
    // The wander is for the eye only; its draws come from a stream of their own, so they never shift the match's.
    private GameRandom? _wander;

    protected override void OnStart()
    {
        mPaintScript ??= GetComponentInParent<CollisionPainters>();
        if (mPaintScript == null)
        {
            Log.Error($"'{Object.Path}' follows no painter's colour: there is none above it.");
            return;
        }
        _own = GetComponent<ParticleSystem>();
        _wander = new GameRandom(Host.Random.Seed ^ StableHash(Object.Path));
        mColor = mPaintScript.brush.Color;
        ApplyTint();
    }

    protected override void OnTick()
    {
        if (mPaintScript != null && mPaintScript.brush.Color != mColor)
        {
            mColor = mPaintScript.brush.Color;
            ApplyTint();
        }
        if (_wander == null) return;
        Transform.Rotate(new Vector3(0f, _wander.Range(-range, range), 0f));
        Transform.Rotate(new Vector3(_wander.Range(-range, range), 0f, 0f));
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }

    private void ApplyTint()
    {
        var tint = new ColorF(mColor.R, 0.5f, mColor.B, 1f);
        if (SplashEffect != null)
        {
            SplashEffect.Material.SetColor(Material.TintColorProperty, tint);
            SplashEffect.StartColor = tint;
        }
        _own?.Material.SetColor(Material.TintColorProperty, tint);
    }
}
