using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// The shader the world is drawn with: a soft directional light (wrapped Lambert) over a sky-and-ground ambient and a
/// faint rim that lifts round shapes off the ground, scaled so that bright scenes do not wash out. It comes in two
/// programs with the same look: one draws many copies of a mesh in one call from per-copy data (the untextured
/// bulk of a scene), the other one mesh with a texture, either multiplied over every face or, for a paint canvas,
/// laid over the top face only, showing the colour beneath where the canvas is transparent.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int TextureNone = 0;
    public const int TextureAll = 1;
    public const int TextureCanvasTop = 2;

    /// <summary>Per-copy data of an instanced draw: the model matrix, the normal matrix's columns and the colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Instance
    {
        public Matrix4x4 Model;
        public Vector3 Normal0, Normal1, Normal2;
        public Vector4 Color;

        /// <summary>From the engine's row-vector world matrix (which is the column-major model matrix as it lies).</summary>
        public static Instance From(in Matrix4x4 world, Vector4 colour)
        {
            if (!Matrix4x4.Invert(world, out var inv)) inv = Matrix4x4.Identity;
            // Normals take the inverse transpose; its columns are the inverse's rows read down.
            return new Instance
            {
                Model = world,
                Normal0 = new Vector3(inv.M11, inv.M21, inv.M31),
                Normal1 = new Vector3(inv.M12, inv.M22, inv.M32),
                Normal2 = new Vector3(inv.M13, inv.M23, inv.M33),
                Color = colour,
            };
        }
    }

    private const int ModelLocation = 8, NormalLocation = 12, ColorLocation = 15;

    // Light is worked out per vertex: the shapes are smooth enough for it, and software rendering stays quick.
    private const string VertexCommon = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float exposure;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragRim;
        out float fragTop;
        out vec4 fragTint;
        void main()
        {
            vec4 position = MODEL * vec4(vertexPosition, 1.0);
            vec3 n = normalize(NORMAL * vertexNormal);
            float wrapped = clamp((dot(n, -lightDirection) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = ambientColor * mix(0.75, 1.15, 0.5 + 0.5 * n.y);
            fragLight = (ambient + lightColor * wrapped) * exposure;
            float facing = 1.0 - clamp(dot(n, normalize(viewPosition - position.xyz)), 0.0, 1.0);
            fragRim = facing * facing * facing * 0.16;
            fragTexCoord = vertexTexCoord;
            fragTop = vertexColor.r;
            fragTint = COLOR;
            gl_Position = viewProjection * position;
        }
        """;

    private const string InstancedHeader = """
        #version 330
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in mat3 instanceNormal;
        layout(location = 15) in vec4 instanceColor;
        #define MODEL instanceModel
        #define NORMAL instanceNormal
        #define COLOR instanceColor

        """;

    private const string SingleHeader = """
        #version 330
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;
        #define MODEL matModel
        #define NORMAL mat3(matNormal)
        #define COLOR tint

        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragRim;
        in float fragTop;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform int textureMode;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragTint;
            if (textureMode == 1) base *= texture(texture0, fragTexCoord);
            else if (textureMode == 2 && fragTop > 0.5)
            {
                vec4 paint = texture(texture0, fragTexCoord);
                base.rgb = mix(base.rgb, paint.rgb, paint.a);
            }
            finalColor = vec4(min(base.rgb * fragLight + vec3(fragRim), vec3(1.0)), base.a);
        }
        """;

    private sealed class Program
    {
        public required Shader Shader;
        public int ViewProjection, LightDirection, LightColor, Ambient, View, Exposure, Mode, Sampler, Model, Normal, Tint;

        public static Program Load(string header)
        {
            var shader = Raylib.LoadShaderFromMemory(header + VertexCommon, FragmentSource);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The lighting shader did not compile (OpenGL 3.3 is needed).");
            int L(string name) => Raylib.GetShaderLocation(shader, name);
            return new Program
            {
                Shader = shader,
                ViewProjection = L("viewProjection"), LightDirection = L("lightDirection"), LightColor = L("lightColor"),
                Ambient = L("ambientColor"), View = L("viewPosition"), Exposure = L("exposure"), Mode = L("textureMode"),
                Sampler = L("texture0"), Model = L("matModel"), Normal = L("matNormal"), Tint = L("tint"),
            };
        }
    }

    private sealed class InstanceBuffer
    {
        public uint Id;
        public int Capacity;
    }

    private readonly Program _instanced;
    private readonly Program _single;
    private readonly Dictionary<uint, InstanceBuffer> _buffers = new();
    private Program? _current;
    private uint _boundTexture;
    private Matrix4x4 _viewProjection;
    private Vector3 _lightDirection, _lightColor, _ambient, _viewPosition;
    private float _exposure;

    public LitShader()
    {
        _instanced = Program.Load(InstancedHeader);
        _single = Program.Load(SingleHeader);
    }

    /// <summary>Draw calls made since the window opened.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>
    /// Starts a run of draws. <paramref name="viewProjection"/> is the engine's row-vector view times projection.
    /// The program stays bound until <see cref="End"/>, so each draw costs only its own data.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Rlgl.DrawRenderBatchActive();
        // Raylib reads a matrix's rows as columns, so the engine's row-vector matrices go over transposed.
        _viewProjection = Matrix4x4.Transpose(viewProjection);
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _ambient = ambient;
        _viewPosition = viewPosition;
        // Bright scenes would wash out to white: scale so that a face in full sun only just reaches full colour.
        var brightest = ambient * 1.15f + lightColor;
        var peak = MathF.Max(brightest.X, MathF.Max(brightest.Y, brightest.Z));
        _exposure = 1f / MathF.Max(1f, 0.9f * peak);
        _current = null;
        _boundTexture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws copies of one mesh in one call.</summary>
    public void DrawInstances(RlMesh mesh, ReadOnlySpan<Instance> instances)
    {
        if (instances.IsEmpty) return;
        Use(_instanced);
        BindTexture(Rlgl.GetTextureIdDefault());
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        var buffer = BufferFor(mesh.VaoId, instances.Length);
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(buffer.Id, p, instances.Length * sizeof(Instance), 0);
        DrawElementsInstanced(0, mesh.TriangleCount * 3, null, instances.Length);
        DrawCalls++;
    }

    /// <summary>Draws one mesh placed by the engine's row-vector <paramref name="world"/> matrix.</summary>
    public void Draw(RlMesh mesh, in Matrix4x4 world, Vector4 colour, RlTexture? texture, int textureMode)
    {
        Use(_single);
        Rlgl.SetUniformMatrix(_single.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the model matrix's inverse transpose, which goes over as the plain inverse.
        Rlgl.SetUniformMatrix(_single.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniform(_single.Tint, &colour, (int)ShaderUniformDataType.Vec4, 1);
        var mode = texture == null ? TextureNone : textureMode;
        Rlgl.SetUniform(_single.Mode, &mode, (int)ShaderUniformDataType.Int, 1);
        BindTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        DrawElements(0, mesh.TriangleCount * 3, null);
        DrawCalls++;
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _current = null;
    }

    private void Use(Program p)
    {
        if (_current == p) return;
        _current = p;
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.ViewProjection, _viewProjection);
        SetVec3(p.LightDirection, _lightDirection);
        SetVec3(p.LightColor, _lightColor);
        SetVec3(p.Ambient, _ambient);
        SetVec3(p.View, _viewPosition);
        var e = _exposure;
        Rlgl.SetUniform(p.Exposure, &e, (int)ShaderUniformDataType.Float, 1);
        var zero = 0;
        Rlgl.SetUniform(p.Sampler, &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(p.Mode, &zero, (int)ShaderUniformDataType.Int, 1);
    }

    private void BindTexture(uint id)
    {
        if (id == _boundTexture) return;
        Rlgl.EnableTexture(id);
        _boundTexture = id;
    }

    /// <summary>The per-copy buffer tied to a mesh's vertex array (bound now), grown to hold <paramref name="count"/> copies.</summary>
    private InstanceBuffer BufferFor(uint vao, int count)
    {
        if (!_buffers.TryGetValue(vao, out var b)) _buffers[vao] = b = new InstanceBuffer();
        if (b.Capacity >= count) return b;
        if (b.Id != 0) Rlgl.UnloadVertexBuffer(b.Id);
        b.Capacity = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count));
        b.Id = Rlgl.LoadVertexBuffer(null, b.Capacity * sizeof(Instance), true);
        // The vertex array keeps these pointers, so they are set once per buffer.
        var stride = sizeof(Instance);
        for (var c = 0; c < 4; c++) Attribute(ModelLocation + c, 4, stride, c * 16);
        for (var c = 0; c < 3; c++) Attribute(NormalLocation + c, 3, stride, 64 + c * 12);
        Attribute(ColorLocation, 4, stride, 100);
        return b;
    }

    private static void Attribute(int location, int size, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, size, 0x1406 /* GL_FLOAT */, false, stride, offset);
        SetAttributeDivisor((uint)location, 1);
    }

    private void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawElements(int offset, int count, void* buffer);

    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SetAttributeDivisor(uint index, int divisor);

    public void Dispose()
    {
        foreach (var b in _buffers.Values) if (b.Id != 0) Rlgl.UnloadVertexBuffer(b.Id);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_single.Shader);
    }
}
