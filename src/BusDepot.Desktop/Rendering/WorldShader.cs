using System.Numerics;
using Raylib_cs;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// The shader of the 3D pass: vertex colours times a tint, one directional light with ambient, distance
/// fog towards the sky, and the curved world, all worked out per vertex. The bend, with d the distance ahead of the camera along
/// its level forward direction beyond a start of curvature.z × 20 m: every vertex drops by
/// curvature.y × 0.001 × d² and moves to the camera's right by curvature.x × 0.001 × d² — the numbers of
/// <see cref="CurvedWorldController.Bend"/>, which places the interface's markers on the bent world.
/// </summary>
public sealed class WorldShader : IDisposable
{
    // Lit and fogged per vertex: the scenery is flat-faced, so a face's light is the same at every corner,
    // and a software renderer then shades each pixel with a bare colour copy.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 colDiffuse;
        uniform vec3 camPos;
        uniform vec3 camAhead;
        uniform vec3 camRight;
        uniform vec3 curvature;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 rel = world.xyz - camPos;
            float d = max(dot(rel, camAhead) - curvature.z * 20.0, 0.0);
            float bend = 0.001 * d * d;
            world.y -= curvature.y * bend;
            world.xyz += camRight * (curvature.x * bend);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float direct = max(dot(n, -lightDir), 0.0);
            // Surfaces facing the sky get a little more of the ambient than those facing the ground.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (sky + lightColor * direct);
            float fog = fogRange.y > fogRange.x
                ? clamp((length(rel) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            fragColor = vec4(mix(lit, fogColor, fog), base.a);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>A fragment shader that writes the colour its vertices give, unchanged (no texture read).</summary>
    public const string ColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _camPos, _camAhead, _camRight, _curvature, _lightDir, _lightColor, _ambient, _fogColor, _fogRange;
    private readonly int _matModel, _matNormal, _matView, _matProjection, _colDiffuse;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, ColourFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile (OpenGL 3.3 is needed).");
        _camPos = Raylib.GetShaderLocation(Shader, "camPos");
        _camAhead = Raylib.GetShaderLocation(Shader, "camAhead");
        _camRight = Raylib.GetShaderLocation(Shader, "camRight");
        _curvature = Raylib.GetShaderLocation(Shader, "curvature");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _matModel = Raylib.GetShaderLocation(Shader, "matModel");
        _matNormal = Raylib.GetShaderLocation(Shader, "matNormal");
        _matView = Raylib.GetShaderLocation(Shader, "matView");
        _matProjection = Raylib.GetShaderLocation(Shader, "matProjection");
        _colDiffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Binds the program for a run of draws and sets what stays the same through it; all vectors in raylib's
    /// space, the view and projection raylib's current ones. The program stays bound until <see cref="End"/>,
    /// and a draw sets only its model and tint (raylib's own mesh draw binds and unbinds the program and its
    /// textures at every draw).
    /// </summary>
    public void Begin(Vector3 camPos, Vector3 camAhead, Vector3 camRight, Vector3 curvature,
        Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.EnableShader(Shader.Id);
        Set(_camPos, camPos);
        Set(_camAhead, camAhead);
        Set(_camRight, camRight);
        Set(_curvature, curvature);
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        unsafe { Rlgl.SetUniform(_fogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1); }
        Rlgl.SetUniformMatrix(_matView, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(_matProjection, Rlgl.GetMatrixProjection());
    }

    /// <summary>The tint of the next draws.</summary>
    public unsafe void SetTint(Platform.Color tint)
    {
        var c = new Vector4(tint.R, tint.G, tint.B, tint.A);
        Rlgl.SetUniform(_colDiffuse, &c, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>The model matrix (raylib's) of the next draws, and its normal matrix.</summary>
    public void SetModel(Matrix4x4 model)
    {
        Rlgl.SetUniformMatrix(_matModel, model);
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Transpose(inverse));
    }

    /// <summary>Draws a mesh uploaded by raylib with the model and tint set last.</summary>
    public static unsafe void Draw(in Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends a run of draws begun by <see cref="Begin"/>.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static unsafe void Set(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
