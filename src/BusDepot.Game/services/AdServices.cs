using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The advertising stand-ins the game uses: the banner service and the video service. The program
/// registers them with its engine at start, so the window's ad overlay finds them; a scene's ads
/// controller makes sure of them too, so any engine that loads such a scene has them.
/// </summary>
public static class AdServices
{
    /// <summary>Registers whichever of the two services the engine does not have yet.</summary>
    public static void AddTo(Engine engine)
    {
        if (!engine.Services.ContainsKey(typeof(BannerAdService))) engine.AddService(new BannerAdService(engine.Log));
        if (!engine.Services.ContainsKey(typeof(VideoAdService))) engine.AddService(new VideoAdService());
    }
}
