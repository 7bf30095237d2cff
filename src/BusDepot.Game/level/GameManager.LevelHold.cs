namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>True in a level scene (not the showroom), where a window over the level holds it still.</summary>
    private bool _inLevel;

    /// <summary>True while the pause or settings window holds the level still.</summary>
    public bool Held { get; private set; }

    /// <summary>
    /// While the pause or settings window is open over a level, the level holds still: no game time passes, so
    /// the bus keeps its place and its speed, the traffic, the coins and the road's travel time wait, and the
    /// sounds that were playing pause (the windows' own clicks are heard). Running again, everything goes on
    /// from where it stood.
    /// </summary>
    private void HoldLevel(GameState state)
    {
        bool hold = _inLevel && state is GameState.Paused or GameState.SettingsWindow;
        if (hold == Held) return;
        Held = hold;
        Time.TimeScale = hold ? 0f : 1f;
        Engine.Audio.Paused = hold;
    }
}
