using System.Numerics;
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Input;
using BusDepot.Desktop.Rendering;
using BusDepot.Desktop.Ui;
using BusDepot.Game;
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
    // Made once: the UI pass calls it every frame a banner slot is drawn.
    private readonly Action<UiDrawItem> _atBannerSlot;
    private readonly InputBackend _input = new();
    // Seconds of frames run, as the game clock counts them but going on under a pause (which stops the
    // clock), so a screenshot of the pause or settings window is taken too.
    private double _played;
    private SceneRenderer? _scene;
    private EdgeSmoother? _smoother;
    // Whether the window's framebuffer has four samples a pixel; only a new window changes that.
    private bool _multisampled;
    private int _framesDrawn;
    private UiRenderer? _ui;
    private FrameRateLabel? _fps;
    private PreferencesStore? _prefs;
    private readonly FontFaces? _faces;
    private string? _renderer;
    private bool _open;

    /// <param name="engine">The game.</param>
    /// <param name="options">How the player asked it to start.</param>
    /// <param name="layers">Device backends and overlays beside the game.</param>
    /// <param name="faces">The interface's faces, when their rasterising was started early (it is otherwise done at <see cref="Finish"/>).</param>
    public WindowHost(Engine engine, LaunchOptions options, IReadOnlyList<IHostLayer>? layers = null, FontFaces? faces = null)
    {
        Engine = engine;
        _faces = faces;
        _options = options;
        _layers = layers ?? Array.Empty<IHostLayer>();
        _atBannerSlot = DrawLayersAtBannerSlot;
    }

    public Engine Engine { get; }

    public SceneRenderer? SceneRenderer => _scene;

    public UiRenderer? UiRenderer => _ui;

    /// <summary>Opens the window (the caller has checked that a display is there).</summary>
    public void Open()
    {
        OpenHidden();
        Finish();
    }

    /// <summary>
    /// The first half of <see cref="Open"/>: a hidden window without multisampling, whose renderer is asked
    /// for. It needs neither the scenes nor the preferences, so the caller may check the command line and
    /// load the store meanwhile, and turn back without a window having shown.
    /// </summary>
    public void OpenHidden()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlLibraryPin.Ensure();
        OpenWindow(false, hidden: true);
        _renderer = RendererQuery();
    }

    /// <summary>The second half of <see cref="Open"/>: edge smoothing decided, the window shown, the renderers made.</summary>
    public void Finish()
    {
        // Multisampling is fixed when the window is made: the hidden one is made again with it when it is wanted.
        var asked = EdgeSmoothingSetting.Asked(_options.EdgeSmoothing, Engine.Prefs);
        EdgeSmoothing = asked ?? EdgeSmoothingSetting.Automatic(_renderer);
        if (EdgeSmoothing == EdgeSmoothingMode.Multisample)
        {
            Raylib.CloseWindow();
            _open = false;
            OpenWindow(true, _options.Hidden);
            _multisampled = true;
        }
        else
        {
            if (asked == null)
                Engine.Log.Info($"Edge smoothing is fast: the GL renderer '{_renderer}' draws in software, where multisampling costs most of a frame (--edge-smoothing or the \"{PrefKeys.EdgeSmoothing}\" preference chooses another).");
            if (!_options.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        // Escape belongs to the game (back, pause, the title screen's quit dialog); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen) Engine.Screen.FullScreen = true;
        FollowFullScreen();
        _scene = new SceneRenderer();
        FollowSmoothing();
        _ui = new UiRenderer(Engine.Log, _faces);
        // The label stays out of screenshots unless the command line asks for it.
        Engine.Screen.FrameRateShown = _options.ShowFps || (_options.ScreenshotPath == null && new Progress(Engine.Prefs).Settings.ShowFps);
        _fps = new FrameRateLabel(Engine.Prefs, Engine.Screen);
        _prefs = Engine.Prefs;
        _prefs.Written += OnPrefWritten;
        FollowFrameRate();
        Engine.Input.TouchSupported = false;
        UpdateScreen();
        foreach (var layer in _layers) layer.Attach(Engine, _ui.Fonts);
    }

    private void OpenWindow(bool multisampling, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync != false) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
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
        WindowIcon.Set(Engine.Log);
        // raylib keeps the flags of an earlier window of this process (they only ever add up): undo those not asked for.
        if (!hidden && Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_options.VSync == false && Raylib.IsWindowState(ConfigFlags.VSyncHint)) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// How this window smooths edges. A change of the preference between off and the fast pass applies at once;
    /// one to or from multisampling at the next start.
    /// </summary>
    public EdgeSmoothingMode EdgeSmoothing { get; private set; }

    /// <summary>Reads the GL renderer string once the window is open (tests stand in other renderers).</summary>
    internal Func<string?> RendererQuery { get; set; } = GlLibrary.Renderer;

    public FrameRateLabel? FrameRateLabel => _fps;

    /// <summary>Frames per second the window keeps to at most, 0 for no cap.</summary>
    public int FrameCap { get; private set; }

    /// <summary>Whether the window waits for the display's refresh.</summary>
    public bool VSync => Raylib.IsWindowState(ConfigFlags.VSyncHint);

    // Vsync and the cap follow the settings window at once, and its cancel puts them back the same way.
    private void FollowFrameRate()
    {
        bool vsync = FrameRateSetting.VSync(_options.VSync, Engine.Prefs);
        if (vsync && !VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else if (!vsync && VSync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        FrameCap = FrameRateSetting.Cap(_options.FrameCap, Engine.Prefs, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(FrameCap);
        Engine.Log.Info($"VSync {(vsync ? "on" : "off")}, {(FrameCap > 0 ? $"at most {FrameCap} frames per second" : "no frame cap")}.");
    }

    private void OnPrefWritten(string key)
    {
        if (key is PrefKeys.VSync or PrefKeys.FrameCap) FollowFrameRate();
        if (key != PrefKeys.EdgeSmoothing) return;
        // No stored choice (a cancelled settings window may put that back) leaves it to the renderer.
        var wanted = EdgeSmoothingSetting.Asked(null, Engine.Prefs) ?? EdgeSmoothingSetting.Automatic(_renderer);
        if (wanted == EdgeSmoothing) return;
        // Multisampling belongs to the window's framebuffer; making the window again would drop every upload.
        if (_multisampled || wanted == EdgeSmoothingMode.Multisample)
        {
            Engine.Log.Info($"Edge smoothing will be {Name(wanted)} from the next start.");
            return;
        }
        EdgeSmoothing = wanted;
        FollowSmoothing();
        Engine.Log.Info($"Edge smoothing is {Name(wanted)}.");
    }

    private static string Name(EdgeSmoothingMode mode) => mode switch
    {
        EdgeSmoothingMode.Fast => "fast",
        EdgeSmoothingMode.Multisample => "multisample",
        _ => "off",
    };

    // The fast pass's shader and texture exist while it is chosen.
    private void FollowSmoothing()
    {
        if (EdgeSmoothing == EdgeSmoothingMode.Fast) _smoother ??= new EdgeSmoother();
        else
        {
            _smoother?.Dispose();
            _smoother = null;
        }
    }

    /// <summary>Where a second copy started on the same progress file asks this window to come to the front, or null.</summary>
    public RaiseRequest? RaiseRequests { get; set; }

    /// <summary>Runs after the devices are read and before the engine's frame (the autopilot demo drives here).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs until the window is closed, the game asks to quit or the screenshot is written; returns the exit code.</summary>
    public int Run()
    {
        // A quit the game asks for ends the loop as a click on the window's close button does.
        while (!Engine.QuitRequested && !Raylib.WindowShouldClose())
        {
            int? exit = RunFrame();
            if (exit.HasValue) return exit.Value;
        }
        return 0;
    }

    /// <summary>One frame: input, the engine's frame, drawing; an exit code once the screenshot is taken.</summary>
    public int? RunFrame()
    {
        if (RaiseRequests?.Take() == true) BringToFront();
        FollowFullScreen();
        _fps!.Count(Raylib.GetFrameTime());
        UpdateScreen();
        _input.Poll(Engine.Input, Engine.Screen.Height, pointerBlocked: LayersTakePointer());
        BeforeFrame?.Invoke();
        float frameTime = Raylib.GetFrameTime() * _options.TimeScale;
        Engine.FrameToDraw(frameTime);
        // The window's own keys, read from the frame's input as the game's scripts read theirs.
        var actions = PlayerInput.Of(Engine);
        if (actions.Pressed(PlayerAction.FullScreen)) ToggleFullScreen();
        if (actions.Pressed(PlayerAction.FrameRate)) _fps.Toggle();
        _played += Math.Clamp(frameTime, 0f, Engine.Clock.MaxDeltaTime);
        foreach (var layer in _layers) layer.Update();

        Raylib.BeginDrawing();
        var scene = Engine.Scenes.Active;
        // A scene without a camera is the sky's colour alone: nothing to smooth.
        var smoother = scene?.MainCamera != null ? _smoother : null;
        smoother?.Begin(Engine.Screen.Width, Engine.Screen.Height);
        _scene!.Draw(scene, Engine.Screen.Width, Engine.Screen.Height);
        smoother?.End();
        _ui!.Draw(scene, Engine.Screen.Height, _atBannerSlot);
        foreach (var layer in _layers) layer.Draw(Engine.Screen.Width, Engine.Screen.Height);
        _fps.Draw(_ui.Fonts.Regular);
        // After the first frame, which a start waits for, and long before the first banner.
        if (_framesDrawn++ == 1) ImmediateModeWarmUp.Draw(_ui.Fonts);

        int? exit = null;
        if (_options.ScreenshotPath != null && _played >= _options.ScreenshotAfter)
            exit = SaveScreenshot(_options.ScreenshotPath) ? 0 : 1;
        Raylib.EndDrawing();
        return exit;
    }

    private void BringToFront()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        Engine.Log.Info("Another copy of the game was started on the same progress file; this window was brought to the front.");
    }

    /// <summary>The layers' part of the UI pass at the banner slot, handed its rectangle in raylib's top-left coordinates.</summary>
    private void DrawLayersAtBannerSlot(UiDrawItem slot)
    {
        int width = Engine.Screen.Width, height = Engine.Screen.Height;
        var size = slot.Size;
        var centre = slot.Center;
        var area = new Vector4(centre.X - size.X / 2f, height - (centre.Y + size.Y / 2f), size.X, size.Y);
        for (int i = 0; i < _layers.Count; i++) _layers[i].DrawAtBannerSlot(area, width, height);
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

    /// <summary>
    /// Writes what has been drawn this frame as a PNG; call before the frame ends. A file that cannot be written
    /// is logged in one line with the system's reason, and false returned.
    /// </summary>
    public unsafe bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            Engine.Log.Error($"The screenshot could not be written to {full}: the picture could not be made a PNG.");
            return false;
        }
        var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
        Raylib.MemFree(png);
        // Written by the runtime, not by raylib, so a failure comes with the system's reason.
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        Engine.Log.Info($"Screenshot written to {full}");
        return true;
    }

    private void UpdateScreen()
    {
        Engine.Screen.Width = Raylib.GetScreenWidth();
        Engine.Screen.Height = Raylib.GetScreenHeight();
        // A hidden window never gets the focus; it stands for a player who is looking.
        Engine.Screen.HasFocus = _options.Hidden || Raylib.IsWindowFocused();
    }

    private bool _fullScreen;

    /// <summary>F11: fullscreen on or off, kept for the next start as the settings' toggle keeps it.</summary>
    private void ToggleFullScreen()
    {
        Engine.Screen.FullScreen = !Engine.Screen.FullScreen;
        var settings = new Progress(Engine.Prefs).Settings;
        settings.SetFullscreen(Engine.Screen.FullScreen);
        settings.Save();
    }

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
        if (_prefs != null) _prefs.Written -= OnPrefWritten;
        _ui?.Dispose();
        _smoother?.Dispose();
        _smoother = null;
        _scene?.Dispose();
        if (_open) Raylib.CloseWindow();
        _open = false;
    }
}
