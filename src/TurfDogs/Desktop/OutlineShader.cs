using Raylib_cs;

namespace TurfDogs.Desktop;

/// <summary>
/// Draws a text's outline in one pass over its glyphs: each fragment looks at the glyph's coverage a given step
/// away in eight directions and lays the outline colour as eight shifted copies of the letters would, one over the
/// other (1 − the product of what each lets through). The letters themselves are drawn after, as usual, so the
/// picture is the one of the copies, for an eighth of the fragments.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 outlineStep;
        out vec4 finalColor;
        float through(vec2 offset) { return 1.0 - fragColor.a * texture(texture0, fragTexCoord + offset).a; }
        void main()
        {
            vec2 s = outlineStep;
            vec2 d = outlineStep * 0.7071;
            float keep = through(vec2(s.x, 0.0)) * through(vec2(-s.x, 0.0)) * through(vec2(0.0, s.y)) * through(vec2(0.0, -s.y))
                * through(vec2(d.x, d.y)) * through(vec2(-d.x, d.y)) * through(vec2(d.x, -d.y)) * through(vec2(-d.x, -d.y));
            finalColor = vec4(fragColor.rgb, 1.0 - keep);
        }
        """;

    private readonly Shader _shader;
    private readonly int _step;
    private float _stepX = float.NaN, _stepY = float.NaN;

    private OutlineShader(Shader shader)
    {
        _shader = shader;
        _step = Raylib.GetShaderLocation(shader, "outlineStep");
    }

    /// <summary>The shader, or null where it does not compile (the caller draws copies then).</summary>
    public static OutlineShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new OutlineShader(shader);
    }

    /// <summary>Starts drawing outlines <paramref name="stepX"/> × <paramref name="stepY"/> texture units wide.</summary>
    public unsafe void Begin(float stepX, float stepY)
    {
        Raylib.BeginShaderMode(_shader);
        if (stepX == _stepX && stepY == _stepY) return;
        // Glyphs queued with the old width go out with it first.
        Rlgl.DrawRenderBatchActive();
        _stepX = stepX;
        _stepY = stepY;
        var step = stackalloc float[2] { stepX, stepY };
        Raylib.SetShaderValue(_shader, _step, step, ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
