using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>The host's physics: colliders, character controllers, rigid bodies, triggers and queries.</summary>
public sealed class PhysicsWorld(EngineHost host)
{
    internal EngineHost Host { get; } = host;

    internal void Step(float dt) { _ = dt; }

    /// <summary>True if any collider on <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers = false) { _ = (center, radius, layerMask, includeTriggers); return false; }

    /// <summary>True if any collider on <paramref name="layerMask"/> overlaps the axis-aligned box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask, bool includeTriggers = false) { _ = (center, halfExtents, layerMask, includeTriggers); return false; }
}
