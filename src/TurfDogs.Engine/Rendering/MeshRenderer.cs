using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Draws a primitive mesh with a material. When a <see cref="PaintCanvas"/> is laid on it, the canvas' texture
/// covers the mesh's top face (the face at +Y), over the material's colour where the canvas is transparent.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private int _boundsVersion = -1;
    private PrimitiveMesh _boundsMesh;
    private Bounds _bounds;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The paint canvas laid on this mesh, if any (set by the canvas).</summary>
    public PaintCanvas? Canvas { get; internal set; }

    /// <summary>The mesh's box in its object's space (before the transform).</summary>
    public static (Vector3 Center, Vector3 Extents) LocalBoundsOf(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box or PrimitiveMesh.Sphere => (Vector3.Zero, new Vector3(0.5f)),
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => (Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveMesh.Plane => (Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        PrimitiveMesh.Quad => (Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => (Vector3.Zero, new Vector3(0.5f)),
    };

    public override Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (t.Version != _boundsVersion || _boundsMesh != Mesh)
            {
                var (c, e) = LocalBoundsOf(Mesh);
                _bounds = Bounds.Transform(c, e, t.LocalToWorld);
                _boundsVersion = t.Version;
                _boundsMesh = Mesh;
            }
            return _bounds;
        }
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _boundsVersion = -1;
        Canvas = null; // the copied canvas lays itself on the copied mesh when it wakes up
    }
}
