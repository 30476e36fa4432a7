/*
 * Holds the meshes used for drawing to what the engine believes about the same shapes. One test
 * walks the triangles, vertices and normals of each shape at each detail level, checking winding,
 * bounds and unit length. The other puts a paint canvas on a moved and turned slab and checks that
 * the mesh's texture coordinates agree with the pixel the engine would paint at the same point.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, int> Shapes()
    {
        var data = new TheoryData<PrimitiveMesh, int>();
        // Shapes come from the enum itself, so a new member is tested without a change here.
        foreach (var m in Enum.GetValues<PrimitiveMesh>())
            for (var d = 0; d < PrimitiveGeometry.DetailLevels; d++) data.Add(m, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_wound_against_its_outside_and_fits_the_engine_bounds(PrimitiveMesh mesh, int detail)
    {
        // The left-handed world goes into clip space unmirrored, so a face seen from outside is counter-clockwise
        // on screen only if its corners turn against its outward normal; otherwise back-face culling eats it.
        var g = PrimitiveGeometry.For(mesh, detail);
        var (centre, extents) = MeshRenderer.LocalBoundsOf(mesh);
        Assert.True(g.TriangleCount > 0);
        for (var i = 0; i < g.Indices.Count; i += 3)
        {
            int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
            // For a = (0,0,0), b = (1,0,0), c = (0,0,1) the cross product is (0,-1,0). With
            // normals pointing up, the dot product is -3 and the triangle passes. A triangle with
            // no area gives 0 and fails.
            var n = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            var outward = g.Normals[a] + g.Normals[b] + g.Normals[c];
            Assert.True(Vector3.Dot(n, outward) < 0, $"{mesh} triangle {i / 3} faces the wrong way");
        }
        foreach (var p in g.Positions)
        {
            // A positive component is the distance by which the vertex sticks out on that axis;
            // 1e-4 allows for rounding.
            var d = Vector3.Abs(p - centre) - extents;
            Assert.True(d.X < 1e-4f && d.Y < 1e-4f && d.Z < 1e-4f, $"{mesh} vertex {p} lies outside the engine's bounds");
        }
        foreach (var n in g.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 0f)]
    [InlineData(PrimitiveMesh.Box, 35f)]
    [InlineData(PrimitiveMesh.Plane, -70f)]
    public void The_canvas_face_samples_the_texture_where_the_engine_paints(PrimitiveMesh mesh, float yaw)
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var slab = host.CreateObject("Slab");
        // The offset, the yaw and the unequal X and Z scales make a missed transform or swapped
        // axes show up as a wrong pixel.
        slab.Transform.LocalPosition = new Vector3(3, 0.2f, -2);
        slab.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        slab.Transform.LocalScale = new Vector3(6, 0.1f, 4);
        slab.AddComponent<MeshRenderer>().Mesh = mesh;
        var canvas = slab.AddComponent<PaintCanvas>();
        host.Run(1);
        var g = PrimitiveGeometry.For(mesh);
        var world = slab.Transform.LocalToWorld;
        var tops = 0;
        for (var i = 0; i < g.VertexCount; i++)
        {
            if (g.Top[i] == 0) continue;
            tops++;
            Assert.True(g.Normals[i].Y > 0.99f, "only the upward face carries the canvas");
            // Nudge inwards so the corner is inside the face for the engine's test.
            var local = g.Positions[i] * 0.98f;
            Assert.True(canvas.TryGetPixelPosition(Vector3.Transform(local, world), out var px, out var py));
            // X runs with U, while Z runs against V: a corner at X 0.5, Z 0.5 is nudged to 0.49,
            // 0.49 and gives (0.99, 0.01).
            var uv = new Vector2(local.X + 0.5f, 0.5f - local.Z);
            Assert.Equal(px / canvas.Texture.Width, uv.X, 2);
            Assert.Equal(py / canvas.Texture.Height, uv.Y, 2);
            var stored = g.Uvs[i];
            Assert.Equal(g.Positions[i].X + 0.5f, stored.X, 4);
            Assert.Equal(0.5f - g.Positions[i].Z, stored.Y, 4);
        }
        // Four corners make one face. The count also stops the test from passing when no vertex is
        // marked as top.
        Assert.Equal(4, tops);
    }
}
