using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Input;
using BusDepot.Desktop.Rendering;
using BusDepot.Desktop.Ui;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Hosting;

/// <summary>
/// The game in a window: opens it, runs the engine's frame with the window's time, draws the 3D view
/// and the UI on top, and takes the window's input, size and focus into the engine.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "BusDepot";

    private const int OpenAttempts = 3;

    private readonly LaunchOptions _options;
    private readonly IReadOnlyList<IHostLayer> _layers;
    private readonly InputBackend _input = new();
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private bool _open;

    public WindowHost(Engine engine, LaunchOptions options, IReadOnlyList<IHostLayer>? layers = null)
    {
        Engine = engine;
        _options = options;
        _layers = layers ?? Array.Empty<IHostLayer>();
    }

    public Engine Engine { get; }

    public SceneRenderer? SceneRenderer => _scene;

    public UiRenderer? UiRenderer => _ui;

    /// <summary>Opens the window (the caller has checked that a display is there).</summary>
    public void Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlLibraryPin.Ensure();
        // A busy X server can refuse a window's context for a moment: a few tries tell that from a real failure.
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(_options.Width, _options.Height, Title);
            if (Raylib.IsWindowReady()) break;
            Raylib.CloseWindow();
            if (attempt == OpenAttempts) throw new InvalidOperationException("The window could not be opened.");
            Engine.Log.Warning($"The window could not be opened (try {attempt} of {OpenAttempts}); trying again.");
            Thread.Sleep(200 * attempt);
        }
        _open = true;
        // raylib keeps the flags of an earlier window of this process (they only ever add up): undo those not asked for.
        if (!_options.Hidden && Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (!_options.VSync && Raylib.IsWindowState(ConfigFlags.VSyncHint)) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // Escape belongs to the game (back, pause); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.FrameCap > 0) Raylib.SetTargetFPS(_options.FrameCap);
        if (_options.Fullscreen) Engine.Screen.FullScreen = true;
        FollowFullScreen();
        _scene = new SceneRenderer();
        _ui = new UiRenderer(Engine.Log);
        Engine.Input.TouchSupported = false;
        UpdateScreen();
        foreach (var layer in _layers) layer.Attach(Engine);
    }

    /// <summary>Runs after the devices are read and before the engine's frame (the autopilot demo drives here).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs until the window is closed or the screenshot is written; returns the exit code.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose())
        {
            int? exit = RunFrame();
            if (exit.HasValue) return exit.Value;
        }
        return 0;
    }

    /// <summary>One frame: input, the engine's frame, drawing; an exit code once the screenshot is taken.</summary>
    public int? RunFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Engine.Screen.FullScreen = !Engine.Screen.FullScreen;
        FollowFullScreen();
        UpdateScreen();
        _input.Poll(Engine.Input, Engine.Screen.Height, pointerBlocked: LayersTakePointer());
        BeforeFrame?.Invoke();
        Engine.Frame(Raylib.GetFrameTime());
        foreach (var layer in _layers) layer.Update();

        Raylib.BeginDrawing();
        var scene = Engine.Scenes.Active;
        _scene!.Draw(scene, Engine.Screen.Width, Engine.Screen.Height);
        _ui!.Draw(scene, Engine.Screen.Height);
        foreach (var layer in _layers) layer.Draw(Engine.Screen.Width, Engine.Screen.Height);

        int? exit = null;
        if (_options.ScreenshotPath != null && Engine.Clock.Time >= _options.ScreenshotAfter)
            exit = SaveScreenshot(_options.ScreenshotPath) ? 0 : 1;
        Raylib.EndDrawing();
        return exit;
    }

    private bool LayersTakePointer()
    {
        bool taken = false;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var p = Raylib.GetMousePosition();
            for (int i = 0; i < _layers.Count && !taken; i++) taken = _layers[i].TakeClick(p, Engine.Screen.Width, Engine.Screen.Height);
        }
        for (int i = 0; i < _layers.Count && !taken; i++) taken = _layers[i].CoversScreen;
        return taken;
    }

    /// <summary>Writes what has been drawn this frame as a PNG; call before the frame ends.</summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Engine.Log.Info($"Screenshot written to {full}");
        else Engine.Log.Error($"Screenshot could not be written to {full}");
        return ok;
    }

    private void UpdateScreen()
    {
        Engine.Screen.Width = Raylib.GetScreenWidth();
        Engine.Screen.Height = Raylib.GetScreenHeight();
        // A hidden window never gets the focus; it stands for a player who is looking.
        Engine.Screen.HasFocus = _options.Hidden || Raylib.IsWindowFocused();
    }

    private bool _fullScreen;

    // The window follows what the game asks for: F11, --fullscreen, or the settings window.
    private void FollowFullScreen()
    {
        if (Engine.Screen.FullScreen == _fullScreen) return;
        _fullScreen = Engine.Screen.FullScreen;
        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        foreach (var layer in _layers) layer.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
