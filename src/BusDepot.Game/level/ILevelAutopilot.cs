using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>What plays a level by itself, for a demo: the content registers one with the engine.</summary>
public interface ILevelAutopilot
{
    /// <summary>The driver of a level, to be called at the start of every frame while the demo plays.</summary>
    Action Create(Engine engine, int level);

    /// <summary>Lets go of every key and stick the driver held.</summary>
    void Release(Engine engine);
}
