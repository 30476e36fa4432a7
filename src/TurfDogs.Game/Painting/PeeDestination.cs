using TurfDogs.Engine;

namespace TurfDogs.Game.Painting;

/// <summary>
/// The paintable areas of every arena in the match scene. Entry <c>MapID − 1</c> of <see cref="MapLevel"/> belongs to
/// the map being played.
/// </summary>
public sealed class PeeDestination : Component
{
    private static readonly SingleSlot<PeeDestination> _instance = new();

    /// <summary>The first map-data component created in the scene.</summary>
    public static PeeDestination? mInstance => _instance.Value;

    public MapDetails[] MapLevel = [];

    /// <summary>One arena and its paintable areas.</summary>
    public sealed class MapDetails
    {
        public string MapName = "";
        public PointDetails[] BanchDetails = [];
    }

    /// <summary>One paintable area: its name and its collider (tagged "PaintArea", with a <see cref="BanchNode"/>; its parent holds the canvas).</summary>
    public sealed class PointDetails
    {
        public string Name = "";
        public Collider? mTarget;
    }

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);
}
