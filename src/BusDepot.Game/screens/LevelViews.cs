using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The strip along the top of a level: level number, parking time, live stars, coins, settings and pause.</summary>
public sealed class TopPanelView
{
    public required Node Root { get; init; }
    public required Text Level { get; init; }
    public required Text ParkingTime { get; init; }
    public required StarRowView Stars { get; init; }
    public required Button Settings { get; init; }
    public required Button Pause { get; init; }
}

/// <summary>The window at the end of a level, completed or failed.</summary>
public sealed class LevelEndWindowView
{
    public required Node Root { get; init; }
    public required Text Title { get; init; }
    public required Text Message { get; init; }
    public required StarRowView Stars { get; init; }

    /// <summary>The optional line with the coins a completion added; absent in a window that has none.</summary>
    public Node? CoinsEarned { get; init; }
    public Text? CoinsEarnedText { get; init; }

    public required Button Back { get; init; }
    public required Button Restart { get; init; }
    public required Button NextLevel { get; init; }
    public required Button Rate { get; init; }

    /// <summary>"Watch how", offered in a failed level's window where a demo can be played; absent elsewhere.</summary>
    public Button? WatchHow { get; init; }

    /// <summary>"See what happened", offered after a crash: the replay of the last seconds before the hit; absent elsewhere.</summary>
    public Button? SeeWhatHappened { get; init; }
}

/// <summary>The banner that says the autopilot, not the player, is driving ("Watch how"); hidden otherwise.</summary>
public sealed class DemoCaptionView
{
    public required Node Root { get; init; }
    public required Text Text { get; init; }
}

/// <summary>The pause window.</summary>
public sealed class PauseWindowView
{
    public required Node Root { get; init; }
    public required Button Resume { get; init; }
    public required Button Back { get; init; }

    /// <summary>The level from its start again.</summary>
    public Button? Restart { get; init; }

    /// <summary>The settings window, over the pause window.</summary>
    public Button? Settings { get; init; }

    /// <summary>The title screen, once the player has said yes.</summary>
    public Button? QuitToTitle { get; init; }
}

/// <summary>
/// The settings window: the steering sensitivity slider with its value, apply and cancel; and the settings
/// that apply at once (<see cref="GameSettings"/>), which a window may leave out.
/// </summary>
public sealed class SettingsWindowView
{
    public required Node Root { get; init; }
    public required Slider Sensitivity { get; init; }
    public required Text Value { get; init; }
    public required Button Apply { get; init; }
    public required Button Cancel { get; init; }

    public Slider? Volume { get; init; }
    public Text? VolumeValue { get; init; }
    public SettingToggleView? Fullscreen { get; init; }
    public SettingToggleView? EdgeSmoothing { get; init; }
    public SettingToggleView? ShowControls { get; init; }
    public SettingToggleView? ShowFps { get; init; }
    public SettingToggleView? VSync { get; init; }
    public SettingToggleView? FrameCap { get; init; }
    public SettingToggleView? SteeringAssist { get; init; }
    public SettingToggleView? ParkingGuides { get; init; }

    /// <summary>Opens the panel that lists every key and gamepad button.</summary>
    public Button? Controls { get; init; }
    public Node? ControlsPanel { get; init; }
    public Button? ControlsClose { get; init; }

    /// <summary>"Show hints again": the first drive's hints come back in level 1.</summary>
    public SettingToggleView? ShowHintsAgain { get; init; }
}

/// <summary>A setting switched by clicking it: its button and the text that says its state.</summary>
public sealed class SettingToggleView
{
    public required Button Button { get; init; }
    public required Text Label { get; init; }
}

/// <summary>
/// What the level controller shows: a level scene has every part, the showroom only the coins and the
/// dialogs (the windows it lacks are null).
/// </summary>
public sealed class LevelScreen
{
    public required CoinCounterView Coins { get; init; }
    public required ConfirmationDialogView Confirmation { get; init; }
    public required MessageDialogView Message { get; init; }
    public TopPanelView? TopPanel { get; init; }
    public LevelEndWindowView? LevelEnd { get; init; }
    public PauseWindowView? Pause { get; init; }
    public SettingsWindowView? Settings { get; init; }

    /// <summary>The coin shop, which nothing in the game opens.</summary>
    public Node? CoinShop { get; init; }
}
