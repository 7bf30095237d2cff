using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// The 3D pass: the active scene seen from its main camera, with the sky colour, fog, the scene's light
/// and the curved world. Static scenery is drawn merged per cell; everything else one draw per renderer.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Platform.Color DefaultSky = Platform.Color.Hex("#9CC9F0");
    private const int CullFront = 0, CullBack = 1;

    private readonly WorldShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher<GpuMesh> _batcher = new(GpuMesh.Upload, g => g.Dispose());
    private (float, StaticBatcher<GpuMesh>.Cell)[] _visible = new (float, StaticBatcher<GpuMesh>.Cell)[64];

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices handed to the GL in the last frame.</summary>
    public int Vertices { get; private set; }

    /// <summary>Merged static cells so far (a steady scene adds none).</summary>
    public int StaticMerges => _batcher.Merges;

    private readonly List<Platform.Camera> _insets = new();

    /// <summary>
    /// Clears to the sky and draws the scene from its main camera, then from each inset camera in its part of the
    /// window; call between BeginDrawing and the UI pass.
    /// </summary>
    public void Draw(Scene? scene, int width, int height)
    {
        DrawCalls = 0;
        Vertices = 0;
        var cam = scene?.MainCamera;
        Raylib.ClearBackground(RaylibSpace.Color((cam?.ClearColor ?? DefaultSky).WithAlpha(1f)));
        if (scene == null || cam == null) return;

        _batcher.Sync(scene);
        DrawFrom(scene, cam, width, height);
        // A software renderer starts on the view while the interface is still being drawn.
        GlLibrary.Flush();

        scene.GetInsetCameras(_insets);
        foreach (var inset in _insets)
        {
            var v = inset.Viewport;
            int x = (int)(v.X * width), w = (int)(v.Width * width), h = (int)(v.Height * height);
            int top = height - (int)(v.Y * height) - h;
            if (w < 2 || h < 2) continue;
            // Only the inset's own rectangle is cleared and drawn: the scissor keeps the main view around it.
            Raylib.BeginScissorMode(x, top, w, h);
            Raylib.ClearBackground(RaylibSpace.Color(inset.ClearColor.WithAlpha(1f)));
            Rlgl.Viewport(x, height - top - h, w, h);
            DrawFrom(scene, inset, w, h);
            Rlgl.Viewport(0, 0, width, height);
            Raylib.EndScissorMode();
        }
        _meshes.EndFrame();
    }

    /// <summary>The 3D pass from one camera into a viewport of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    private void DrawFrom(Scene scene, Platform.Camera cam, int width, int height)
    {
        var node = cam.Node;
        var eye = node.Position;
        var forward = node.Forward;
        var up = node.Up;
        var right = node.Right;
        var ahead = new Vector3(forward.X, 0f, forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : forward;
        var curvature = scene.CurvedWorld?.Curvature ?? Vector3.Zero;

        var light = scene.Light;
        var lightDir = light != null ? light.Direction : Platform.Light.DefaultDirection;
        var lightColor = light != null ? light.Color : Platform.Color.White;
        float intensity = light?.Intensity ?? 1f;
        var ambient = light?.Ambient ?? new Platform.Color(0.45f, 0.47f, 0.52f);
        var fog = cam.ClearColor;
        var fogRange = cam.FogEnd > cam.FogStart && cam.FogEnd > 0f ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;

        var camera3D = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(eye + forward),
            Up = RaylibSpace.Point(up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(camera3D);
        // raylib sizes the projection to the whole window: an inset needs its own aspect.
        double near = cam.NearClip, halfHeight = near * Math.Tan(cam.FieldOfView * Math.PI / 360.0);
        double halfWidth = halfHeight * width / Math.Max(1, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-halfWidth, halfWidth, -halfHeight, halfHeight, near, cam.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Beyond the end of the fog everything is the sky's colour: nothing there needs drawing.
        float drawDistance = fogRange.Y > 0f ? MathF.Min(cam.FarClip, fogRange.Y) : cam.FarClip;
        var view = new ViewVolume(eye, forward, cam.FieldOfView, width / (float)Math.Max(1, height), drawDistance, curvature);
        _shader.Begin(RaylibSpace.Point(eye), RaylibSpace.Point(ahead), RaylibSpace.Point(right), curvature,
            RaylibSpace.Point(lightDir), new Vector3(lightColor.R, lightColor.G, lightColor.B) * intensity,
            new Vector3(ambient.R, ambient.G, ambient.B), new Vector3(fog.R, fog.G, fog.B), fogRange);
        _shader.SetTint(Platform.Color.White);
        DrawCells(view, eye);

        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Static || !r.Visible || r.Mesh == null || r.Mesh.TriangleCount == 0) continue;
            var full = _meshes.Get(r.Mesh);
            var world = r.Node.WorldMatrix;
            var center = Vector3.Transform(full.Center, world);
            float scale = MaxScale(world);
            if (!view.MayShow(center, full.Radius * scale)) continue;
            float distance = MathF.Max(0f, Vector3.Distance(eye, center) - full.Radius * scale);
            var gpu = scale > 0f ? _meshes.Get(r.Mesh, distance / scale) : full;
            _shader.SetTint(r.Tint);
            // A mirroring scale turns the winding around: cull the other side for this draw.
            bool mirrored = world.GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(CullFront);
            DrawGpu(gpu, RaylibSpace.Model(world));
            if (mirrored) Rlgl.SetCullFace(CullBack);
        }
        WorldShader.End();
        Raylib.EndMode3D();
    }

    private void DrawCells(in ViewVolume view, Vector3 eye)
    {
        var cells = _batcher.Cells;
        if (_visible.Length < cells.Count) _visible = new (float, StaticBatcher<GpuMesh>.Cell)[cells.Count * 2];
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!view.MayShow(cell.Center, cell.Radius)) continue;
            float d = Vector3.DistanceSquared(eye, cell.Center);
            // Near first, so the depth test spares the far cells' hidden pixels.
            int j = n++;
            while (j > 0 && _visible[j - 1].Item1 > d) { _visible[j] = _visible[j - 1]; j--; }
            _visible[j] = (d, cell);
        }
        for (int i = 0; i < n; i++)
        {
            var cell = _visible[i].Item2;
            var b = cell.Bounds;
            DrawGpu(cell.At(Vector3.Distance(eye, Vector3.Clamp(eye, b.Min, b.Max)))!, Matrix4x4.Identity);
            _visible[i] = default;
        }
    }

    private void DrawGpu(GpuMesh gpu, Matrix4x4 model)
    {
        _shader.SetModel(model);
        var parts = gpu.Parts;
        for (int p = 0; p < parts.Length; p++)
        {
            WorldShader.Draw(parts[p]);
            DrawCalls++;
            Vertices += parts[p].VertexCount;
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose()
    {
        _batcher.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
