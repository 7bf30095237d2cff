namespace BusDepot.Desktop.Cli;

/// <summary>How the player asked the game to start.</summary>
public sealed record LaunchOptions
{
    public bool ListScenes { get; init; }

    /// <summary>The scene to start in instead of the first of the build list.</summary>
    public string? Scene { get; init; }

    public string? PrefsPath { get; init; }
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Waits for the display's refresh; null leaves it to the stored setting (on by default).</summary>
    public bool? VSync { get; init; }

    /// <summary>
    /// How edges are smoothed (multisampling is costly on software renderers); null leaves it to the stored
    /// preference, else to the renderer.
    /// </summary>
    public Game.EdgeSmoothingMode? EdgeSmoothing { get; init; }

    /// <summary>Shows the frame-rate label from the start (in screenshots too).</summary>
    public bool ShowFps { get; init; }

    /// <summary>Frames per second at most, 0 for no cap beyond vsync; null leaves it to the stored setting.</summary>
    public int? FrameCap { get; init; }

    /// <summary>Game seconds to a real second: below 1 the game runs slow, for play tests that look between moves.</summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>Opens the window hidden (screenshots and tests); drawing works the same.</summary>
    public bool Hidden { get; init; }

    /// <summary>The level to start (its chapter's scene), instead of a scene.</summary>
    public int? Level { get; init; }

    /// <summary>The autopilot drives the level, as a demo; the player's progress is left alone.</summary>
    public bool Autopilot { get; init; }

    /// <summary>How the autopilot works the controls: analog axes, or only the keys as a person at the keyboard.</summary>
    public Content.Autopilot.AutopilotDriver Driver { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game seconds after which the screenshot is written and the program exits.</summary>
    public float ScreenshotAfter { get; init; } = 1f;
}
