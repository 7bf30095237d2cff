/*
 * Checks two calculations of ParkingClock with plain numbers and no scene: the final stars from
 * the time left, and the whole seconds shown on the timer.
 */
using System.Globalization;
using BusDepot.Game;

namespace BusDepot.Game.Tests.Level;

public class RatingTests
{
    [Theory]
    [InlineData(120f, 40f, 3)]
    [InlineData(120f, 36f, 3)]
    [InlineData(120f, 35.99f, 2)]
    [InlineData(120f, 20f, 2)]
    [InlineData(120f, 18f, 2)]
    [InlineData(120f, 17.99f, 1)]
    [InlineData(120f, 10f, 1)]
    [InlineData(120f, 0.01f, 1)]
    // In 32-bit floats 0.3 × 100 is a hair above 30 and 0.15 × 100 a hair above 15.
    [InlineData(100f, 30f, 2)]
    [InlineData(100f, 15f, 1)]
    [InlineData(100f, 30.00001f, 3)]
    public void TheFinalRatingNeedsThirtyPercentForThreeStarsAndFifteenForTwo(float duration, float remaining, int stars)
    {
        // The limits are inclusive: 36 of 120 seconds still earns three stars, 35.99 only two.
        Assert.Equal(stars, ParkingClock.FinalStars(remaining, duration));
    }

    [Fact]
    public void TheTimerLabelChangesExactlyWhenItsWholeSecondFormattingDoes()
    {
        // Halves and their closest neighbours are listed by hand because rounding flips there, and
        // the sweep below would step over them.
        var samples = new List<float> { 0f, 0.49999997f, 0.5f, 0.50000006f, 1.5f, 2.5f, 119.5f, 119.6f, 289.5f };
        for (float t = 0f; t < 300f; t += 0.013f) samples.Add(t);
        foreach (var t in samples)
            Assert.Equal(t.ToString("F0", CultureInfo.InvariantCulture), ParkingClock.ShownSeconds(t).ToString(CultureInfo.InvariantCulture));
    }
}
