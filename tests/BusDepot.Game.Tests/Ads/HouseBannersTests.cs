/*
 * Sets purchases, coins and levels in the preferences and checks which banner the house advertiser
 * offers next. Each call to Next takes a turn, so the order of calls within a test matters, and a
 * change to the preferences shows in the calls that follow it.
 */
using BusDepot.Content.Ads;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Ads;

public class HouseBannersTests
{
    /// <summary>
    /// The preferences handed back are those of the engine the banners were built on, so what a
    /// test writes there is what the banners read.
    /// </summary>
    private static (HouseBanners banners, PreferencesStore prefs) Fresh()
    {
        var engine = new Engine();
        return (new HouseBanners(engine), engine.Prefs);
    }

    [Fact]
    public void The_banners_take_turns_between_the_cheapest_bus_not_owned_and_the_next_chapter()
    {
        var (banners, prefs) = Fresh();
        // The bus costs 400, so 400 - 150 leaves the 250 coins named in the banner.
        prefs.SetInt(PrefKeys.TotalCoins, 150);

        Assert.Equal(new HouseBanner(HouseBanners.BusKind, "School Runner for 400 coins", "250 coins to go: pick them up on the road"), banners.Next());
        Assert.Equal(new HouseBanner(HouseBanners.ChapterKind, "Chapter 2: Harbour", "Park level 15 in Downtown to open it"), banners.Next());

        // Moves both offers on: bus 1 is now owned and Harbour, which starts at level 16, is open.
        // The next bus costs exactly the 1000 coins held, and an equal sum counts as enough.
        prefs.SetInt(PrefKeys.VehiclePurchased(1), 1);
        prefs.SetInt(PrefKeys.TotalCoins, 1000);
        prefs.SetInt(PrefKeys.LevelUnlocked(16), 1);
        Assert.Equal(new HouseBanner(HouseBanners.BusKind, "Coastal Coach for 1000 coins", "You have the coins: buy it in the showroom"), banners.Next());
        Assert.Equal(new HouseBanner(HouseBanners.ChapterKind, "Chapter 3: Hillside", "Park level 30 in Harbour to open it"), banners.Next());
    }

    [Fact]
    public void A_level_started_in_a_locked_chapter_does_not_ask_the_player_to_open_that_chapter()
    {
        var (banners, prefs) = Fresh();
        // Starts at 1 because bus 0 counts as owned without a stored purchase: after this loop no
        // bus is offered.
        for (int i = 1; i < BusDepot.Content.Vehicles.BusCatalogue.All.Count; i++) prefs.SetInt(PrefKeys.VehiclePurchased(i), 1);
        prefs.SetInt(PrefKeys.CurrentLevelIndex, 16);
        Assert.Equal(new HouseBanner(HouseBanners.ChapterKind, "Chapter 3: Hillside", "Park level 30 in Harbour to open it"), banners.Next());
        // Level 31 lies in Hillside, and no chapter follows it to be offered, so the stars banner
        // is left.
        prefs.SetInt(PrefKeys.CurrentLevelIndex, 31);
        Assert.Equal(HouseBanners.StarsKind, banners.Next().Kind);
    }

    [Fact]
    public void With_one_offer_left_every_banner_is_it_and_with_none_the_player_is_asked_for_stars()
    {
        var (banners, prefs) = Fresh();
        for (int i = 1; i < BusDepot.Content.Vehicles.BusCatalogue.All.Count; i++) prefs.SetInt(PrefKeys.VehiclePurchased(i), 1);
        Assert.Equal(HouseBanners.ChapterKind, banners.Next().Kind);
        Assert.Equal(HouseBanners.ChapterKind, banners.Next().Kind);

        // Opening the first levels of chapters 2 and 3 uses up the chapter offers.
        prefs.SetInt(PrefKeys.LevelUnlocked(16), 1);
        prefs.SetInt(PrefKeys.LevelUnlocked(31), 1);
        Assert.Equal(HouseBanners.StarsKind, banners.Next().Kind);

        // Taking one purchase back leaves a single offer, which must then come twice running
        // instead of alternating with the stars banner.
        prefs.SetInt(PrefKeys.VehiclePurchased(4), 0);
        Assert.Equal("Metro Express for 3500 coins", banners.Next().Headline);
        Assert.Equal("Metro Express for 3500 coins", banners.Next().Headline);
    }
}
