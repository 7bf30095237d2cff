/*
 * Checks the advertising settings from both sides: the default set is complete and names the
 * placements other tests rely on, and Parse rejects malformed JSON text with an exception.
 */
using BusDepot.Game;

namespace BusDepot.Game.Tests.Ads;

public class AdsSettingsTests
{
    [Fact]
    public void TheShippedSettingsNameTheDefaultPlacements()
    {
        var s = AdsSettings.Default;
        Assert.Equal(("video", "rewardedVideo", "banner"), (s.InterstitialPlacement, s.RewardedPlacement, s.BannerPlacement));
        Assert.True(s.TestMode);
        Assert.All(new[] { s.BannerApplicationId, s.BannerUnitId, s.TestDeviceId, s.VideoGameId }, id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }

    /// <summary>
    /// The first row lacks several fields and expects the first one to be named. A blank string
    /// counts as empty, and the quoted "yes" is not accepted as a boolean.
    /// </summary>
    [Theory]
    [InlineData("""{"bannerUnitId": "u"}""", "\"bannerApplicationId\" must be a non-empty string")]
    [InlineData("""{"bannerApplicationId": "a", "bannerUnitId": "u", "testDeviceId": "d", "videoGameId": "g", "testMode": "yes"}""", "\"testMode\" must be true or false")]
    [InlineData("""{"bannerApplicationId": " ", "bannerUnitId": "u"}""", "\"bannerApplicationId\" must be a non-empty string")]
    [InlineData("[1]", "expected an object")]
    [InlineData("{", "not valid JSON")]
    public void ABadSettingsFileIsRefusedNamingTheFileAndTheField(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => AdsSettings.Parse(json, "ads.json"));
        // The name passed to Parse only labels the message; the JSON comes from the string.
        Assert.StartsWith("ads.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
