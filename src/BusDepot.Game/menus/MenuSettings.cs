using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The settings window of a menu screen (the title screen, the showroom, the level menu): its cog opens it
/// over the screen, as the cog of a level does, and while it is open the screen's own keys leave Enter and
/// Escape to the window. It runs before the window keys, which may close the window in the same frame.
/// </summary>
[ExecutionOrder(-95)]
public sealed class MenuSettings : Behaviour
{
    /// <summary>The cog and the window; set by the content.</summary>
    public Button Cog = null!;
    public SettingsWindowView Window = null!;

    private SettingsPresenter _presenter = null!;

    /// <summary>True when the window was open as this frame's keys were read: the screen's own keys do nothing then.</summary>
    public bool OpenThisFrame { get; private set; }

    protected override void Awake()
    {
        _presenter = new SettingsPresenter(null, Window, () => new Progress(Prefs), Scene.Controller<GameSettings>);
        Cog.OnClick.AddListener(_presenter.Open);
    }

    protected override void Update() => OpenThisFrame = _presenter.IsOpen;
}
