using System.Globalization;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Ads;

/// <summary>
/// The game's own banners: the next bus the player can buy and the next chapter to open, taken in turn from
/// the player's store at every load. A player who owns every bus and has opened every chapter is asked for
/// three stars instead.
/// </summary>
public sealed class HouseBanners : IHouseBannerSource
{
    public const string BusKind = "New bus", ChapterKind = "Next chapter", StarsKind = "BusDepot";

    private readonly Engine _engine;
    private readonly IReadOnlyList<BusDefinition> _buses;
    private int _turn;

    public HouseBanners(Engine engine, IReadOnlyList<BusDefinition>? buses = null)
    {
        _engine = engine;
        _buses = buses ?? BusCatalogue.All;
    }

    /// <summary>Hands the scene's engine's banner service the game's own banners.</summary>
    public static void Serve(Scene scene)
    {
        AdServices.AddTo(scene.Engine);
        var service = scene.Engine.GetService<BannerAdService>();
        if (service.HouseBanners is not HouseBanners) service.HouseBanners = new HouseBanners(scene.Engine);
    }

    public HouseBanner Next()
    {
        _turn++;
        // The bus and the chapter take turns; either fills in when the other has nothing left to offer.
        var next = _turn % 2 == 1 ? NextBus() ?? NextChapter() : NextChapter() ?? NextBus();
        return next ?? new HouseBanner(StarsKind, "Every bus and every chapter is yours", "Go for three stars on every level");
    }

    private HouseBanner? NextBus()
    {
        var progress = new Progress(_engine.Prefs);
        int best = -1;
        for (int i = 1; i < _buses.Count; i++)
            if (!progress.Owns(i) && (best < 0 || _buses[i].Price < _buses[best].Price)) best = i;
        if (best < 0) return null;
        var b = _buses[best];
        int missing = b.Price - progress.Coins;
        string detail = missing <= 0
            ? "You have the coins: buy it in the showroom"
            : CoinAmount.Format(missing) + " coins to go: pick them up on the road";
        return new HouseBanner(BusKind, b.Name + " for " + CoinAmount.Format(b.Price) + " coins", detail);
    }

    private HouseBanner? NextChapter()
    {
        var progress = new Progress(_engine.Prefs);
        for (int i = 1; i < Chapters.All.Count; i++)
        {
            var c = Chapters.All[i];
            // A chapter the player is in already (a level started from the command line) is no news.
            if (progress.IsUnlocked(c.StartLevel) || c.StartLevel <= progress.CurrentLevel) continue;
            var before = Chapters.All[i - 1];
            return new HouseBanner(ChapterKind, $"Chapter {c.Number}: {c.Title}",
                string.Create(CultureInfo.InvariantCulture, $"Park level {before.EndLevel} in {before.Title} to open it"));
        }
        return null;
    }
}
