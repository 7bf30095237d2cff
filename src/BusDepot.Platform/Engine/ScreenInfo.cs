namespace BusDepot.Platform;

/// <summary>What the game runs on.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer }

/// <summary>Opens a link outside the game (the desktop host's browser hand-off).</summary>
public interface ILinkOpener
{
    void Open(string url);
}

/// <summary>Screen size, fullscreen, the frame-rate label, sleep time-out, the runtime platform and opening external links.</summary>
public sealed class ScreenInfo
{
    /// <summary>The platform value that keeps the display on.</summary>
    public const int NeverSleep = -1;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the game fills the screen; the desktop host makes its window follow (and sets it for F11).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Whether the frame-rate label is on screen; the desktop host draws it (and sets it for F3 and --show-fps).</summary>
    public bool FrameRateShown { get; set; }

    /// <summary>Seconds until the display may sleep; <see cref="NeverSleep"/> keeps it on.</summary>
    public int SleepTimeout { get; set; } = 0;

    public RuntimePlatform Platform { get; set; } = DetectPlatform();

    /// <summary>Whether the game's window has the input focus (a level may pause without it); the desktop host keeps it current.</summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (_hasFocus == value) return;
            _hasFocus = value;
            FocusChanged?.Invoke(value);
        }
    }
    private bool _hasFocus = true;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Links opened so far (the headless host opens nothing and only records).</summary>
    public List<string> OpenedLinks { get; } = new();

    public ILinkOpener? LinkOpener { get; set; }

    /// <summary>Opens a link the game itself built; recorded, and handed to the opener if there is one.</summary>
    public void OpenUrl(string url)
    {
        OpenedLinks.Add(url);
        LinkOpener?.Open(url);
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
