using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Plays procedural clips by name on the parts of its object's model: descendants found by name, moved and turned from the rest pose they had when this player first touched them.
/// One clip plays at a time; playing another stops the rest and blends over <see cref="BlendSeconds"/>. A clip that
/// ends without looping stops, reports not playing and leaves the parts where it left them.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private List<AnimationState> _order = new();
    private Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private List<Transform?> _parts = new();
    private List<Vector3> _restPosition = new();
    private List<Quaternion> _restRotation = new();
    private List<Vector3> _appliedPosition = new();
    private List<Quaternion> _appliedRotation = new();
    private List<Vector3> _fromPosition = new();
    private List<Quaternion> _fromRotation = new();
    private Vector3[] _offsetPosition = Array.Empty<Vector3>();
    private Quaternion[] _offsetRotation = Array.Empty<Quaternion>();
    private AnimationState? _current;
    private float _blend = 1f;
    private Pose? _pose;

    /// <summary>Seconds over which a newly played clip takes over from the pose before it.</summary>
    public float BlendSeconds { get; set; } = 0.12f;

    /// <summary>Played whenever the player becomes active with nothing playing (null: none).</summary>
    public string? DefaultClip { get; set; }

    public IReadOnlyList<AnimationState> States => _order;
    public IEnumerable<string> ClipNames => _order.Select(s => s.Name);

    /// <summary>The clip now playing, or null.</summary>
    public AnimationState? Current => _current is { IsPlaying: true } ? _current : null;

    public bool IsPlaying() => Current != null;
    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.IsPlaying;
    public bool HasClip(string name) => _states.ContainsKey(name);

    /// <summary>The state of a clip, for its speed and time: <c>player["Pee"].Speed = 2.2f</c>.</summary>
    public AnimationState this[string name] => _states.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"The animation player on '{(IsAttached ? Object.Path : "?")}' has no clip '{name}' (it has: {string.Join(", ", ClipNames)}).");

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.TryGetValue(clip.Name, out var old))
        {
            _order.Remove(old);
            if (_current == old) _current = null;
        }
        var state = new AnimationState(clip);
        _states[clip.Name] = state;
        _order.Add(state);
        return state;
    }

    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips) AddClip(c);
    }

    public bool RemoveClip(string name)
    {
        if (!_states.Remove(name, out var s)) return false;
        _order.Remove(s);
        if (_current == s) _current = null;
        return true;
    }

    /// <summary>
    /// Plays a clip and stops every other. A clip that is already playing goes on where it is; one that is not
    /// starts from its beginning.
    /// </summary>
    public void Play(string name)
    {
        var state = this[name];
        if (state.IsPlaying) return;
        foreach (var s in _order) s.IsPlaying = false;
        state.Time = 0;
        state.IsPlaying = true;
        _current = state;
        // Take over smoothly from wherever the parts are now.
        for (var i = 0; i < _parts.Count; i++) { _fromPosition[i] = _appliedPosition[i]; _fromRotation[i] = _appliedRotation[i]; }
        _blend = BlendSeconds > 0 ? 0f : 1f;
    }

    /// <summary>Stops every clip; the parts stay where they are.</summary>
    public void Stop()
    {
        foreach (var s in _order) s.IsPlaying = false;
        _current = null;
    }

    public void Stop(string name)
    {
        if (!_states.TryGetValue(name, out var s)) return;
        s.IsPlaying = false;
        if (_current == s) _current = null;
    }

    /// <summary>The model part of this name that clips move, or null if the model lacks it.</summary>
    public Transform? GetPart(string name)
    {
        var slot = SlotOf(name);
        return slot < 0 ? null : _parts[slot];
    }

    /// <summary>Puts every touched part back in its rest pose and forgets the parts, so they are looked up again.</summary>
    public void Rebind()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i];
            if (t == null || t.IsDestroyed) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
        }
        ClearParts();
    }

    internal Vector3[] OffsetPosition => _offsetPosition;
    internal Quaternion[] OffsetRotation => _offsetRotation;

    /// <summary>The slot of a part, looked up by name below this object once; -1 if there is none.</summary>
    internal int SlotOf(string name)
    {
        if (_slots.TryGetValue(name, out var slot)) return slot;
        var t = Transform.FindDeep(name);
        if (t == null) { _slots[name] = -1; return -1; }
        slot = _parts.Count;
        _slots[name] = slot;
        _parts.Add(t);
        _restPosition.Add(t.LocalPosition);
        _restRotation.Add(t.LocalRotation);
        _appliedPosition.Add(Vector3.Zero);
        _appliedRotation.Add(Quaternion.Identity);
        _fromPosition.Add(Vector3.Zero);
        _fromRotation.Add(Quaternion.Identity);
        if (_offsetPosition.Length < _parts.Count)
        {
            Array.Resize(ref _offsetPosition, _parts.Count + 4);
            Array.Resize(ref _offsetRotation, _parts.Count + 4);
        }
        _offsetPosition[slot] = Vector3.Zero;
        _offsetRotation[slot] = Quaternion.Identity;
        return slot;
    }

    /// <summary>
    /// Advances the playing clip by <paramref name="dt"/> scaled seconds and, when <paramref name="pose"/>, poses the
    /// parts. Without posing the clip's time, its end and the blend still move on, so what the game asks of the
    /// player (what plays, whether it ended) is the same; only the parts stand still.
    /// </summary>
    internal void Advance(float dt, bool pose = true)
    {
        var state = _current;
        if (state is not { IsPlaying: true }) return;
        state.Time += dt * state.Speed;
        var ended = false;
        if (state.Time >= state.Length)
        {
            if (state.Loop) state.Time %= state.Length;
            else { state.Time = state.Length; ended = true; }
        }
        if (!pose)
        {
            if (_blend < 1f) _blend = Math.Min(1f, _blend + dt / BlendSeconds);
            if (ended) { state.IsPlaying = false; _current = null; }
            return;
        }
        _pose ??= new Pose(this);
        for (var i = 0; i < _parts.Count; i++) { _offsetPosition[i] = Vector3.Zero; _offsetRotation[i] = Quaternion.Identity; }
        state.Clip.Sample(_pose, state.Time / state.Length);
        if (_blend < 1f) _blend = Math.Min(1f, _blend + dt / BlendSeconds);
        var w = _blend;
        for (var i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i];
            if (t == null || t.IsDestroyed) continue;
            var pos = w >= 1f ? _offsetPosition[i] : Vector3.Lerp(_fromPosition[i], _offsetPosition[i], w);
            var rot = w >= 1f ? _offsetRotation[i] : Quaternion.Slerp(_fromRotation[i], _offsetRotation[i], w);
            _appliedPosition[i] = pos;
            _appliedRotation[i] = rot;
            t.LocalPosition = _restPosition[i] + pos;
            t.LocalRotation = _restRotation[i] * rot;
        }
        if (ended) { state.IsPlaying = false; _current = null; }
    }

    private void ClearParts()
    {
        _slots = new Dictionary<string, int>(StringComparer.Ordinal);
        _parts = new List<Transform?>();
        _restPosition = new List<Vector3>();
        _restRotation = new List<Quaternion>();
        _appliedPosition = new List<Vector3>();
        _appliedRotation = new List<Quaternion>();
        _fromPosition = new List<Vector3>();
        _fromRotation = new List<Quaternion>();
        _offsetPosition = Array.Empty<Vector3>();
        _offsetRotation = Array.Empty<Quaternion>();
    }

    protected internal override void OnActivate()
    {
        Host.Animation.Add(this);
        if (DefaultClip != null && Current == null && HasClip(DefaultClip)) Play(DefaultClip);
    }

    protected internal override void OnDeactivate() => Host.Animation.Remove(this);

    protected internal override void ResetAfterClone()
    {
        // The copy holds the same clips at the same speeds, but poses its own parts.
        var states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        var order = new List<AnimationState>();
        foreach (var s in _order) { var c = s.CopyForClone(); states[c.Name] = c; order.Add(c); }
        _states = states;
        _order = order;
        _current = null;
        _blend = 1f;
        _pose = null;
        ClearParts();
    }
}
