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

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _camPos, _camAhead, _camRight, _curvature, _lightDir, _lightColor, _ambient, _fogColor, _fogRange;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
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
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The one material every mesh is drawn with; its albedo colour is the tint.</summary>
    public Material Material;

    /// <summary>Sets what stays the same for a whole frame; all vectors in raylib's space.</summary>
    public void SetFrame(Vector3 camPos, Vector3 camAhead, Vector3 camRight, Vector3 curvature,
        Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camAhead, camAhead, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camRight, camRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _curvature, curvature, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The tint of the next draws.</summary>
    public unsafe void SetTint(Platform.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(tint);

    public void Dispose()
    {
        // The default material's maps belong to it; the shader is ours and goes with it.
        Raylib.UnloadMaterial(Material);
    }
}
