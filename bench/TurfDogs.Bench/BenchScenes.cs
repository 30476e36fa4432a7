using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>Small scenes the benchmarks share.</summary>
internal static class BenchScenes
{
    /// <summary>An 8 × 8 paint slab with its canvas on the parent, as the arenas build them.</summary>
    public static PaintCanvas PaintSlab(EngineHost host)
    {
        var area = host.CreateObject("Area");
        var slab = host.CreateObject("Slab", area.Transform);
        slab.Transform.LocalScale = new Vector3(8, 0.2f, 8);
        slab.AddComponent<MeshRenderer>();
        return area.AddComponent<PaintCanvas>();
    }
}
