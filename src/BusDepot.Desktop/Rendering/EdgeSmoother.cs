using System.Numerics;
using Raylib_cs;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Edge smoothing a software renderer can afford: the 3D view is drawn into a texture the size of the window,
/// then copied to the window through a filter that finds edges by the brightness of neighbouring pixels and
/// blends along them. Flat areas keep their pixels; the interface is drawn after it, so text stays crisp.
/// One pass over the window's pixels, where 4× multisampling shades and resolves four samples a pixel.
/// </summary>
public sealed class EdgeSmoother : IDisposable
{
    // The corners are read half a pixel off the centre, so each bilinear read is the mean of four pixels. A pixel
    // whose neighbourhood spans too little brightness is copied as it is; otherwise the edge's direction comes
    // from the corners' brightness, and two or four reads along it are blended. A blend of four that leaves the
    // neighbourhood's brightness (a thin line crossed) falls back to the two nearer reads.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float EdgeMin = 1.0 / 24.0;
        const float EdgeShare = 1.0 / 8.0;
        const float ReduceMin = 1.0 / 128.0;
        const float ReduceShare = 1.0 / 8.0;
        const float SpanMax = 8.0;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = texture(texture0, uv).rgb;
            float lm = dot(centre, toLuma);
            // North is towards smaller v: the direction below is at right angles to the brightness's slope.
            float nw = dot(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb, toLuma);
            float ne = dot(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb, toLuma);
            float sw = dot(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb, toLuma);
            float se = dot(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(EdgeMin, hi * EdgeShare))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * ReduceShare, ReduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = dot(wide, toLuma);
            finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoother()
    {
        // raylib's own vertex shader: the copy is one textured quad of its batch.
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (OpenGL 3.3 is needed).");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts the 3D view's drawing into the texture (made again when the window's size changed).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            // The filter reads between pixels: each read is the mean of the four around it.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the 3D view's drawing and copies it, smoothed, over the whole window.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        var texel = new Vector2(1f / width, 1f / height);
        // Every pixel is written whole: blending would only cost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        // A texture drawn into has its first row at the bottom: the source rectangle's negative height turns it.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        Raylib.UnloadShader(_shader);
    }
}
