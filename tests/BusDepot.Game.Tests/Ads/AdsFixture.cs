using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Ads;

/// <summary>
/// A scene with an advertising controller, a rewarded button and optionally the coin-shop panel.
/// The level controller sits on an inactive node, so only its state takes part, not its own set-up.
/// </summary>
internal sealed class AdsFixture
{
    public HeadlessHost Host = null!;
    public AdsManager Ads = null!;
    public Node Button = null!;
    public Node AdsNode = null!;

    public Engine Engine => Host.Engine;
    public PreferencesStore Prefs => Host.Engine.Prefs;
    public VideoAdService Video => Host.Engine.GetService<VideoAdService>();
    public BannerAdService Banners => Host.Engine.GetService<BannerAdService>();

    /// <summary>Builds the scene, lets <paramref name="before"/> prepare the store and services, then runs the first frame.</summary>
    public static AdsFixture Start(bool iapPanel = true, bool levelRunning = true, Action<AdsFixture>? before = null)
    {
        var f = new AdsFixture();
        GameManager level = null!;
        f.Host = HeadlessHost.Create(s => s.Register("Ads", scene =>
        {
            var canvas = scene.CreateRoot("Canvas");
            var shop = iapPanel ? canvas.Add(new Node("IAPPanel")) : null;
            f.Button = canvas.Add(new Node("RewardedButton"));
            var levelNode = scene.CreateRoot("Level");
            levelNode.SetActive(false);
            level = levelNode.AddComponent<GameManager>();
            f.AdsNode = scene.CreateRoot("Ads");
            f.Ads = f.AdsNode.AddComponent(new AdsManager { RewardedButton = f.Button, CoinShop = shop });
        }));
        f.Host.Load("Ads");
        level.State = levelRunning ? GameManager.GameState.Running : GameManager.GameState.VehicleMenu;
        before?.Invoke(f);
        f.Host.Step();
        return f;
    }

    public List<string> Errors => Host.Log.Messages(LogLevel.Error);
    public List<string> Warnings => Host.Log.Messages(LogLevel.Warning);

    public ShownAd? LastShown => Video.History.Count == 0 ? null : Video.History[^1];
}
