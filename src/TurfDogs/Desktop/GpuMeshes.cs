/*
 * Builds a flat table of Raylib meshes from the engine's primitive geometry. The constructor fills
 * it through Upload, which needs a live OpenGL context, and Get looks entries up by shape and
 * detail. Get returns struct copies sharing the table's buffers, so none may be used after
 * Dispose.
 */
using Raylib_cs;
using TurfDogs.Engine;
using RlMesh = Raylib_cs.Mesh;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>The engine's primitives uploaded once when the window opens, each round one at three levels of detail.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// Shape k at detail d sits at k * DetailLevels + d: with three levels, shape 2 at detail 1 is
    /// entry 7.
    /// </summary>
    private readonly RlMesh[] _meshes;

    public GpuMeshes()
    {
        // The indexing needs enum values that run from 0 without gaps.
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _meshes = new RlMesh[kinds.Length * PrimitiveGeometry.DetailLevels];
        foreach (var k in kinds)
            for (var d = 0; d < PrimitiveGeometry.DetailLevels; d++)
                _meshes[(int)k * PrimitiveGeometry.DetailLevels + d] = Upload(PrimitiveGeometry.For(k, d));
    }

    public RlMesh Get(PrimitiveMesh mesh, int detail) =>
        _meshes[(int)mesh * PrimitiveGeometry.DetailLevels + Math.Clamp(detail, 0, PrimitiveGeometry.DetailLevels - 1)];

    private static RlMesh Upload(PrimitiveGeometry g)
    {
        var mesh = new RlMesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        var c = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.VertexCount; i++)
        {
            var p = g.Positions[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            var nn = g.Normals[i];
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            t[i * 2] = g.Uvs[i].X; t[i * 2 + 1] = g.Uvs[i].Y;
            // Red carries the top-face mark; LitShader reads it as 0..1 and lays a canvas where it
            // exceeds 0.5, so from 128 up.
            c[i * 4] = g.Top[i]; c[i * 4 + 1] = 0; c[i * 4 + 2] = 0; c[i * 4 + 3] = 255;
        }
        for (var i = 0; i < g.Indices.Count; i++) idx[i] = g.Indices[i];
        // Raylib writes the buffer ids into this struct, so it is returned only afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
