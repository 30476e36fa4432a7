/*
 * Animates values by interpolation. Value and Vector wrap the caller's setter in a Tween and list
 * it; Scale, Move, MoveLocal and Fade build on those two. Nothing is applied until Update runs,
 * which advances each active tween by the host clock, eases its progress through Evaluate, hands
 * the result to the setter and finally drops the inactive ones. Killing only clears a flag, so a
 * stopped tween stays listed until the next Update.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A new easing needs its own case in Evaluate, where an unmatched value behaves as Linear.
/// </summary>
public enum Ease { Linear, OutBounce, OutBack, OutQuad, InOutQuad }

/// <summary>A running tween; kill it to stop it where it is.</summary>
public sealed class Tween
{
    internal Action<float>? Apply;
    internal Action? Completed;
    internal float Duration;
    internal float Elapsed;
    internal float DelayLeft;
    internal Ease Ease;
    internal bool Real;
    internal object? Target;

    public bool IsActive { get; internal set; } = true;
    public void Kill() => IsActive = false;

    /// <summary>
    /// Callbacks accumulate and run in the order added; a killed tween does not reach them in later
    /// updates.
    /// </summary>
    public Tween OnComplete(Action action) { Completed += action; return this; }
    public Tween SetDelay(float seconds) { DelayLeft = Math.Max(0, seconds); return this; }
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool real = true) { Real = real; return this; }
}

/// <summary>Scales, moves and fades values over time with an easing, on the host's clock.</summary>
public sealed class Tweener(EngineHost host)
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _buffer = new();

    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public Tween Value(float from, float to, float duration, Action<float> apply, Ease ease = Ease.Linear, object? target = null)
    {
        // The start value is fixed here, not when a delay ends. A negative duration becomes 0,
        // which finishes on the first step after the delay.
        var t = new Tween { Apply = v => apply(from + (to - from) * v), Duration = Math.Max(0f, duration), Ease = ease, Target = target };
        _tweens.Add(t);
        return t;
    }

    public Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> apply, Ease ease = Ease.Linear, object? target = null)
    {
        var t = new Tween { Apply = v => apply(from + (to - from) * v), Duration = Math.Max(0f, duration), Ease = ease, Target = target };
        _tweens.Add(t);
        return t;
    }

    /// <summary>
    /// The transform doubles as the target, so Kill(transform) stops its scaling and moving
    /// together.
    /// </summary>
    public Tween Scale(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Vector(transform.LocalScale, to, duration, v => { if (!transform.IsDestroyed) transform.LocalScale = v; }, ease, transform);

    public Tween Move(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Vector(transform.Position, to, duration, v => { if (!transform.IsDestroyed) transform.Position = v; }, ease, transform);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Vector(transform.LocalPosition, to, duration, v => { if (!transform.IsDestroyed) transform.LocalPosition = v; }, ease, transform);

    /// <summary>Fades an alpha held elsewhere (read with <paramref name="get"/>, written with <paramref name="set"/>).</summary>
    public Tween Fade(Func<float> get, Action<float> set, float to, float duration, Ease ease = Ease.Linear, object? target = null) =>
        Value(get(), to, duration, set, ease, target);

    /// <summary>Kills every tween started on this target.</summary>
    public void Kill(object target)
    {
        foreach (var t in _tweens) if (ReferenceEquals(t.Target, target)) t.IsActive = false;
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        _buffer.Clear();
        // Setters and callbacks may start tweens, which would break a loop over _tweens itself.
        // Iterating a copy lets them, and the newcomers first advance on the next Update.
        _buffer.AddRange(_tweens);
        foreach (var t in _buffer)
        {
            if (!t.IsActive) continue;
            // A tween outlives nothing it animates: once its target is gone it ends without completing, so a
            // completion callback never runs against a destroyed object.
            if (TargetGone(t.Target)) { t.IsActive = false; continue; }
            var dt = t.Real ? host.Clock.UnscaledDeltaTime : host.Clock.DeltaTime;
            // Time left over from the delay counts towards the tween: with 0.1 s of delay left and
            // a 0.25 s step, DelayLeft becomes -0.15 and dt becomes 0.15.
            if (t.DelayLeft > 0) { t.DelayLeft -= dt; if (t.DelayLeft > 0) continue; dt = -t.DelayLeft; t.DelayLeft = 0; }
            t.Elapsed += dt;
            var p = t.Duration <= 0 ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
            try
            {
                t.Apply?.Invoke(Evaluate(t.Ease, p));
                if (p >= 1f)
                {
                    t.IsActive = false;
                    t.Completed?.Invoke();
                }
            }
            catch (Exception ex)
            {
                // A throwing setter or callback ends only its own tween; the loop carries on with
                // the others.
                t.IsActive = false;
                host.Log.Error($"Tween failed: {ex}");
            }
        }
        _buffer.Clear();
        _tweens.RemoveAll(t => !t.IsActive);
    }

    private static bool TargetGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        Ease.OutBack => OutBack(t),
        Ease.OutBounce => OutBounce(t),
        _ => t,
    };

    private static float OutBack(float t)
    {
        // The curve passes 1 before settling, peaking near 1.1 around t = 0.58, so setters receive
        // values beyond the end value.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
    }

    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        // Ends exactly on target: at t = 1 the square term adds 0.015625, making 1.
        return n1 * t * t + 0.984375f;
    }
}
