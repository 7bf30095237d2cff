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
    // A software renderer runs every line of a shader for every pixel (a branch only masks pixels out), so the
    // filter reads five texels, unfiltered, and has no branch: the pixel and its four neighbours. Each read costs
    // about as much as a whole plain copy of the window, so there are no more of them: a cross of four is the
    // least that tells a step of a slanted edge on either side from a straight edge. The brightness is the green
    // channel alone, which carries most of it (a weighted sum of the three costs a tenth of the pass more).
    // Where the brightness around spans an edge, the pixel is blended halfway towards the mean of its two
    // neighbours along the edge (left and right where the brightness changes more up and down, else above and
    // below). Along a straight edge or a thin line those neighbours are the pixel's own colour and nothing
    // changes; at a step of a slanted edge one of them is the other side's, and the step becomes a ramp.
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float EdgeMin = 1.0 / 24.0;
        const float EdgeShare = 1.0 / 8.0;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 s = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 e = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 w = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float lm = m.g, ln = n.g, ls = s.g, le = e.g, lw = w.g;
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float edge = step(max(EdgeMin, hi * EdgeShare), hi - lo);
            float upDown = abs(ln - lm) + abs(ls - lm), sideways = abs(le - lm) + abs(lw - lm);
            vec3 along = upDown >= sideways ? 0.5 * (e + w) : 0.5 * (n + s);
            finalColor = vec4(mix(m, along, 0.5 * edge), 1.0);
        }
        """;

    private readonly Shader _shader;
    private RenderTexture2D _target;

    public EdgeSmoother()
    {
        // raylib's own vertex shader: the copy is one textured quad of its batch.
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The edge smoothing shader did not compile (OpenGL 3.3 is needed).");
    }

    /// <summary>Starts the 3D view's drawing into the texture (made again when the window's size changed).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the 3D view's drawing and copies it, smoothed, over the whole window.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        // Every pixel is written whole: blending would only cost.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // A texture drawn into has its first row at the bottom, as the window has: the shader reads the texel under
        // each pixel by its window position, and the negative height keeps the quad's own coordinates the same way.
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
