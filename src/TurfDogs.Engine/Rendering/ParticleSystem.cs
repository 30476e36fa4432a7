using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A particle effect simulated by the engine. While playing it emits <see cref="EmissionRate"/> particles per
/// second (plus <see cref="BurstCount"/> at the start of each cycle of <see cref="Duration"/> seconds) from its
/// position into a cone around its +Z axis; each lives <see cref="StartLifetime"/> seconds. The drawing program
/// reads <see cref="Particles"/> and draws each as a billboard with the material's texture and colour, tinted by
/// the particle's colour. Its own local scale (not its parents') scales sizes, speeds and the emission radius.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[]? _particles;
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstDone;
    private Bounds _bounds;
    private int _maxParticles = 256;

    public bool Loop { get; set; } = true;
    /// <summary>Seconds of one emission cycle; a system that does not loop emits for one cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public ColorF StartColor { get; set; } = ColorF.White;
    /// <summary>Random spread of lifetime, speed and size: each is drawn within ± this share of its start value.</summary>
    public float Variation { get; set; } = 0.2f;
    public float EmissionRate { get; set; } = 10f;
    public int BurstCount { get; set; }
    /// <summary>Half-angle in degrees of the emission cone around +Z; 0 shoots straight ahead, 180 everywhere.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc (across +Z) that particles start from.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Multiplier of the world's gravity (9.81 downwards).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Alpha at death as a share of the start alpha (0 fades out).</summary>
    public float EndAlpha { get; set; } = 1f;
    /// <summary>Particles live in the world (they stay behind when the emitter moves) or move with the emitter.</summary>
    public bool WorldSpace { get; set; } = true;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _maxParticles = value;
            if (_particles != null && _particles.Length != value)
            {
                var keep = Math.Min(_count, value);
                var a = new Particle[value];
                Array.Copy(_particles, a, keep);
                _particles = a;
                _count = keep;
            }
        }
    }

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/>; a system that does not loop stays playing until its last particle dies.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsEffectAlive => IsPlaying || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles == null ? default : _particles.AsSpan(0, _count);

    public override Bounds Bounds => _count == 0 ? new Bounds(Transform.Position, Vector3.Zero) : _bounds;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing if already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in Object.GetComponentsInChildren<ParticleSystem>()) ps.PlayOne(); }
        else PlayOne();
    }

    /// <summary>Stops emitting; live particles run out their life unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) { foreach (var ps in Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.StopOne(clear); }
        else StopOne(clear);
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (!IsAttached) return;
        var rng = Host.Rendering.EffectRandom;
        GetEmitterFrame(out var pos, out var rot, out var scale);
        for (var i = 0; i < count; i++) Spawn(rng, pos, rot, scale);
    }

    private void PlayOne()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        IsEmitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _burstDone = false;
    }

    private void StopOne(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Advances the system by <paramref name="dt"/> scaled seconds.</summary>
    internal void Simulate(float dt, GameRandom rng)
    {
        if (!IsPlaying && _count == 0) return;
        GetEmitterFrame(out var pos, out var rot, out var scale);
        Age(dt, rot);
        if (IsEmitting) EmitFor(dt, rng, pos, rot, scale);
        if (IsPlaying && !Loop && !IsEmitting && _count == 0) IsPlaying = false;
        UpdateWorldPositions();
    }

    private void Age(float dt, Quaternion rot)
    {
        if (_particles == null) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier * dt, 0);
        if (!WorldSpace) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rot));
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.SimPosition += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = p.StartColor with { A = p.StartColor.A * (1f + (EndAlpha - 1f) * t) };
        }
    }

    private void EmitFor(float dt, GameRandom rng, Vector3 pos, Quaternion rot, float scale)
    {
        var duration = Math.Max(Duration, 1e-3f);
        if (!_burstDone) { _burstDone = true; for (var i = 0; i < BurstCount; i++) Spawn(rng, pos, rot, scale); }
        var remaining = dt;
        while (remaining > 0)
        {
            var step = Math.Min(remaining, duration - _cycleTime);
            _emitDebt += Math.Max(0, EmissionRate) * step;
            while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(rng, pos, rot, scale); }
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < duration - 1e-6f) break;
            if (!Loop) { IsEmitting = false; _cycleTime = duration; break; }
            _cycleTime = 0;
            for (var i = 0; i < BurstCount; i++) Spawn(rng, pos, rot, scale);
        }
    }

    private void Spawn(GameRandom rng, Vector3 pos, Quaternion rot, float scale)
    {
        _particles ??= new Particle[_maxParticles];
        if (_count >= _particles.Length) return;
        var angle = Math.Clamp(ShapeAngle, 0f, 180f) * MathUtil.Deg2Rad * MathF.Sqrt(rng.Value);
        var around = rng.Range(0f, MathF.Tau);
        var dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
        var r = ShapeRadius * scale * MathF.Sqrt(rng.Value);
        var around2 = rng.Range(0f, MathF.Tau);
        var offset = new Vector3(MathF.Cos(around2) * r, MathF.Sin(around2) * r, 0);
        var v = Variation;
        var speed = StartSpeed * scale * (1f + rng.Range(-v, v));
        var size = StartSize * scale * (1f + rng.Range(-v, v));
        var life = Math.Max(1e-3f, StartLifetime * (1f + rng.Range(-v, v)));
        Vector3 simPos, vel;
        if (WorldSpace) { simPos = pos + Vector3.Transform(offset, rot); vel = Vector3.Transform(dir, rot) * speed; }
        else { simPos = offset; vel = dir * speed; }
        _particles[_count++] = new Particle
        {
            SimPosition = simPos, Position = simPos, Velocity = vel, Lifetime = life,
            Size = size, StartSize = size, Color = StartColor, StartColor = StartColor,
        };
    }

    private void UpdateWorldPositions()
    {
        if (_particles == null || _count == 0) return;
        // Local particles follow the emitter's position and turn, not its scale (sizes are scaled at birth).
        var rigid = WorldSpace ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Position = WorldSpace ? p.SimPosition : Vector3.Transform(p.SimPosition, rigid);
            var h = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - h);
            max = Vector3.Max(max, p.Position + h);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    private void GetEmitterFrame(out Vector3 pos, out Quaternion rot, out float scale)
    {
        pos = Transform.Position;
        rot = Transform.Rotation;
        var s = Transform.LocalScale;
        scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        if (PlayOnAwake) PlayOne();
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        StopOne(clear: true);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _particles = null;
        _count = 0;
        IsPlaying = IsEmitting = false;
    }
}
