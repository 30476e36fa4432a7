using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>
/// The vertices of the engine's primitive meshes, in the object's own (left-handed) space. Every triangle is wound
/// so that it reads counter-clockwise on screen when its outside faces the camera: the renderer projects the
/// left-handed world straight into clip space without a mirror, which turns the usual winding round.
/// <see cref="Top"/> is 1 on the top face (+Y) of a box and on a plane, where a paint canvas lies.
/// </summary>
public sealed class PrimitiveGeometry
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<byte> Top { get; } = new();
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Levels of detail: 0 for shapes that fill much of the screen, 2 for small or far ones.</summary>
    public const int DetailLevels = 3;

    public static PrimitiveGeometry For(PrimitiveMesh mesh, int detail = 0)
    {
        var (rings, slices) = detail switch { 0 => (16, 28), 1 => (10, 18), _ => (6, 10) };
        return mesh switch
        {
            PrimitiveMesh.Box => Box(),
            PrimitiveMesh.Sphere => Sphere(0.5f, rings, slices),
            PrimitiveMesh.Cylinder => Cylinder(0.5f, 1f, slices),
            PrimitiveMesh.Capsule => Capsule(0.5f, 0.5f, slices, rings / 2),
            PrimitiveMesh.Plane => Plane(),
            PrimitiveMesh.Quad => Quad(),
            _ => Box(),
        };
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, bool top = false)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Top.Add(top ? (byte)255 : (byte)0);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing <paramref name="outward"/>, reordering its corners as the projection needs.</summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) > 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A flat rectangle from four corners in order round its edge.</summary>
    private void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, bool top = false)
    {
        var a = Vertex(p0, normal, t0, top);
        var b = Vertex(p1, normal, t1, top);
        var c = Vertex(p2, normal, t2, top);
        var d = Vertex(p3, normal, t3, top);
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    // Texture coordinates on a face whose top edge is the far (+Z) edge: u with local x, v from +Z down to -Z.
    private static Vector2 TopUv(float x, float z) => new(x + 0.5f, 0.5f - z);

    public static PrimitiveGeometry Box()
    {
        var g = new PrimitiveGeometry();
        const float h = 0.5f;
        // Top (+Y): the canvas face. Columns follow +X, row 0 is the +Z edge.
        g.Face(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY,
            TopUv(-h, h), TopUv(h, h), TopUv(h, -h), TopUv(-h, -h), top: true);
        // Bottom (-Y).
        g.Face(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        // Sides: u across, v from top down.
        g.Face(new(-h, h, -h), new(h, h, -h), new(h, -h, -h), new(-h, -h, -h), -Vector3.UnitZ,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        g.Face(new(h, h, h), new(-h, h, h), new(-h, -h, h), new(h, -h, h), Vector3.UnitZ,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        g.Face(new(h, h, -h), new(h, h, h), new(h, -h, h), new(h, -h, -h), Vector3.UnitX,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        g.Face(new(-h, h, h), new(-h, h, -h), new(-h, -h, -h), new(-h, -h, h), -Vector3.UnitX,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        return g;
    }

    public static PrimitiveGeometry Plane()
    {
        var g = new PrimitiveGeometry();
        const float h = 0.5f;
        g.Face(new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h), Vector3.UnitY,
            TopUv(-h, h), TopUv(h, h), TopUv(h, -h), TopUv(-h, -h), top: true);
        return g;
    }

    /// <summary>A square in XY seen from both sides, each side lit as itself.</summary>
    public static PrimitiveGeometry Quad()
    {
        var g = new PrimitiveGeometry();
        const float h = 0.5f;
        Vector2 Uv(float x, float y) => new(x + 0.5f, 0.5f - y);
        foreach (var n in new[] { -Vector3.UnitZ, Vector3.UnitZ })
            g.Face(new(-h, h, 0), new(h, h, 0), new(h, -h, 0), new(-h, -h, 0), n, Uv(-h, h), Uv(h, h), Uv(h, -h), Uv(-h, -h));
        return g;
    }

    public static PrimitiveGeometry Sphere(float radius, int rings, int slices)
    {
        var g = new PrimitiveGeometry();
        g.LatheBand(radius, 0f, -MathF.PI / 2, MathF.PI / 2, rings, slices, 0f, 1f);
        return g;
    }

    /// <summary>A capsule: a cylinder of half-height <paramref name="halfLength"/> between two round ends.</summary>
    public static PrimitiveGeometry Capsule(float radius, float halfLength, int slices, int capRings)
    {
        var g = new PrimitiveGeometry();
        g.LatheBand(radius, -halfLength, -MathF.PI / 2, 0f, capRings, slices, 0f, 0.25f);
        g.Tube(radius, -halfLength, halfLength, slices, 0.25f, 0.75f);
        g.LatheBand(radius, halfLength, 0f, MathF.PI / 2, capRings, slices, 0.75f, 1f);
        return g;
    }

    public static PrimitiveGeometry Cylinder(float radius, float halfHeight, int slices)
    {
        var g = new PrimitiveGeometry();
        g.Tube(radius, -halfHeight, halfHeight, slices, 0f, 1f);
        g.Cap(radius, halfHeight, slices, Vector3.UnitY);
        g.Cap(radius, -halfHeight, slices, -Vector3.UnitY);
        return g;
    }

    /// <summary>Part of a sphere of <paramref name="radius"/> centred at height <paramref name="centreY"/>, between two latitudes.</summary>
    private void LatheBand(float radius, float centreY, float lat0, float lat1, int rings, int slices, float v0, float v1)
    {
        var start = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var lat = lat0 + (lat1 - lat0) * r / rings;
            var y = MathF.Sin(lat);
            var ring = MathF.Cos(lat);
            for (var s = 0; s <= slices; s++)
            {
                var lon = MathF.Tau * s / slices;
                var n = new Vector3(ring * MathF.Sin(lon), y, ring * MathF.Cos(lon));
                Vertex(new Vector3(0, centreY, 0) + n * radius, n, new Vector2((float)s / slices, v1 - (v1 - v0) * r / rings));
            }
        }
        StitchGrid(start, rings, slices);
    }

    private void Tube(float radius, float y0, float y1, int slices, float v0, float v1)
    {
        var start = VertexCount;
        for (var r = 0; r <= 1; r++)
        {
            var y = r == 0 ? y0 : y1;
            for (var s = 0; s <= slices; s++)
            {
                var lon = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                Vertex(new Vector3(n.X * radius, y, n.Z * radius), n, new Vector2((float)s / slices, r == 0 ? v1 : v0));
            }
        }
        StitchGrid(start, 1, slices);
    }

    private void Cap(float radius, float y, int slices, Vector3 normal)
    {
        var centre = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var s = 0; s <= slices; s++)
        {
            var lon = MathF.Tau * s / slices;
            Vertex(new Vector3(MathF.Sin(lon) * radius, y, MathF.Cos(lon) * radius), normal,
                new Vector2(0.5f + 0.5f * MathF.Sin(lon), 0.5f - 0.5f * MathF.Cos(lon)));
        }
        for (var s = 0; s < slices; s++) Triangle(centre, first + s, first + s + 1, normal);
    }

    /// <summary>Joins rows of (slices + 1) vertices into quads, each triangle facing along its vertices' normals.</summary>
    private void StitchGrid(int start, int rows, int slices)
    {
        var stride = slices + 1;
        for (var r = 0; r < rows; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = start + r * stride + s;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
                // Degenerate triangles at the poles have no area; skip them.
                if (Positions[a] != Positions[b]) TriangleIfArea(a, b, c, outward);
                if (Positions[c] != Positions[d]) TriangleIfArea(a, c, d, outward);
            }
    }

    private void TriangleIfArea(int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]).LengthSquared() < 1e-12f) return;
        Triangle(a, b, c, outward);
    }
}
