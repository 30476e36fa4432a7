/*
 * Forwards gravity and the ray, sphere and box queries to the physics world of the current engine
 * host, keeping no state of its own. Queries that reach the colliders first bring moved ones up to
 * date, so they see changes made since the last step. Results come back either in a new array or
 * in a list the caller owns.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Static access to the current host's physics world for game code.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each call, so a change of current host takes effect at once.
    /// </summary>
    private static PhysicsWorld W => EngineHost.Current.Physics;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>
    /// The direction is normalised first, so its length does not stretch the reach: (0, 0, 5) with
    /// maxDistance 10 still stops at 10 units.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Whether the ray hits anything, when the hit itself does not matter.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Allocates a list and an array per call; the overload taking a list lets frequent callers
    /// reuse one.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider the ray enters, nearest first.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>
    /// Appends without clearing, unlike RaycastAll: a list of 3 that gains 2 ends with 5, and 2 is
    /// returned.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <summary>
    /// Stops at the first match, and skips triggers by default where OverlapSphere includes them.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false) =>
        W.CheckSphere(center, radius, layerMask, includeTriggers);

    /// <summary>
    /// Appends like OverlapSphere; half extents of (1, 1, 1) span 2 units per axis.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true) =>
        W.OverlapBox(center, halfExtents, results, layerMask, includeTriggers);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = LayerMask.Everything, bool includeTriggers = false) =>
        W.CheckBox(center, halfExtents, layerMask, includeTriggers);
}
