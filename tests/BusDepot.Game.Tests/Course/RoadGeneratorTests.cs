/*
 * Checks the road that keeps itself going under the bus: tile passes raise a count, and once it is
 * high enough a pass carries the rearmost tile to the front. A pass counts only while the game is
 * running and at least one second after the last accepted one. The road stops for good when a pass
 * comes after the travel time or when the checkpoint is reached, and the city block end then
 * appears behind the last tile. Tests advance the clock first and call PassTileZone afterwards,
 * then compare tile positions, TileIndex, LastTileTime and the log.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

public class RoadGeneratorTests
{
    // Each pass is written as the "tile index: " value, then "/" and the "Tile created. tile index: "
    // value when that pass recycled the rearmost tile.
    [Theory]
    [InlineData(6, "1 2 3 4/3 4/3 4/3")]
    [InlineData(5, "1 2 3/2 3/2 3/2")]
    [InlineData(1, "1/0 1/0 1/0")]
    public void TilePassesCountThenCarryTheRearmostTileToTheFront(int tileCount, string expected)
    {
        var f = CourseFixture.Create(tileCount);
        f.Host.Step();
        foreach (var pass in expected.Split(' '))
        {
            // One second is the shortest wait after which a pass is accepted; a shorter one would
            // leave the log empty.
            f.Host.StepSeconds(1f);
            // The list runs from rear to front. The tile is held by reference before the pass,
            // because recycling moves it from the first place to the last.
            var rearmost = f.Road.Tiles[0];
            var before = rearmost.Position;
            int lines = f.Log.Entries.Count;
            f.PassTileZone();

            var written = new List<string>();
            // Collects all messages since the pass, not just tile messages, so an extra or
            // reordered line fails the comparison.
            for (int i = lines; i < f.Log.Entries.Count; i++) written.Add(f.Log.Entries[i].Message);
            var parts = pass.Split('/');
            if (parts.Length == 1)
            {
                Assert.Equal(new[] { "tile index: " + parts[0] }, written);
                Assert.Same(rearmost, f.Road.Tiles[0]);
                Assert.Equal(before, rearmost.Position);
            }
            else
            {
                Assert.Equal(new[] { "tile index: " + parts[0], "Tile created. tile index: " + parts[1] }, written);
                // The tile jumps by the length of the whole road, 6 × 480 = 2880 units for six
                // tiles, which leaves no gap and no overlap at the front.
                Assert.Equal(before + new Vector3(0f, 0f, 480f * tileCount), rearmost.Position);
                Assert.Same(rearmost, f.Road.Tiles[^1]);
            }
        }
        // The tiles stay end to end in list order.
        for (int i = 1; i < tileCount; i++)
            Assert.Equal(f.Road.Tiles[i - 1].Position.Z + 480f, f.Road.Tiles[i].Position.Z);
    }

    [Fact]
    public void APassWithinOneSecondIsIgnoredAndExactlyOneSecondIsAccepted()
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        f.Host.StepSeconds(1f);
        f.PassTileZone();
        float accepted = f.Road.LastTileTime;

        f.Host.StepSeconds(0.5f);
        f.PassTileZone();
        Assert.Equal(1, f.Road.TileIndex);
        // A refused pass must not refresh the time. If it did, the pass half a second later would
        // be measured from here and refused as well.
        Assert.Equal(accepted, f.Road.LastTileTime);
        Assert.Single(f.Lines("tile index: "));

        f.Host.StepSeconds(0.5f);
        // Exact equality works because the clock advances in frames of an eighth of a second,
        // which floats add up without rounding.
        Assert.Equal(1.0f, f.Now - accepted);
        f.PassTileZone();
        Assert.Equal(2, f.Road.TileIndex);
        Assert.Equal(new[] { "tile index: 1", "tile index: 2" }, f.Lines("tile index: "));
    }

    [Theory]
    [InlineData(GameManager.GameState.Paused)]
    [InlineData(GameManager.GameState.LevelCompleted)]
    [InlineData(GameManager.GameState.LevelFailedAnimation)]
    public void PassesOutsideRunningLeaveTheRoadAlone(GameManager.GameState state)
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        float start = f.Road.LastTileTime;
        f.Game.State = state;
        // Two seconds rules out the one-second gap as the reason for the refusal, leaving only the
        // game state.
        f.Host.StepSeconds(2f);
        f.PassTileZone();
        Assert.Equal(0, f.Road.TileIndex);
        // The time stays as it was too, so passes made outside Running do not delay the first one
        // accepted afterwards.
        Assert.Equal(start, f.Road.LastTileTime);
        Assert.Empty(f.Lines("tile index: "));
    }

    [Fact]
    public void CreationHidesTheCityBlockEndAndGivesTheRoadTwoMinutes()
    {
        var f = CourseFixture.Create();
        Assert.False(f.CityBlockEnd.ActiveSelf);
        Assert.Same(f.CityBlockEnd.Child("ParkingArea"), f.Road.GetParkingArea());
        // TravelTime is a point on the game clock, not a duration: the current time at creation
        // plus 120 seconds.
        Assert.Equal(f.Now + 120f, f.Road.TravelTime);
    }

    [Fact]
    public void APassAfterTheTravelTimeEndsTheRoadOnceRightAfterTheLastTile()
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        f.Road.SetTravelTime(70f);
        for (int i = 0; i < 5; i++) { f.Host.StepSeconds(1f); f.PassTileZone(); } // one recycling on the way
        var tilesBefore = f.Road.Tiles.ConvertAll(t => t.Position);
        int index = f.Road.TileIndex;
        float last = f.Road.LastTileTime;

        // Takes the clock beyond the travel time. Nothing ends by itself at that moment; the road
        // waits for the next tile pass to show the block end.
        f.Host.StepSeconds(70f);
        int lines = f.Log.Entries.Count;
        f.PassTileZone();

        Assert.True(f.CityBlockEnd.ActiveSelf);
        // Measured from the current rearmost tile, because recycling has already moved the road
        // away from its starting place.
        var endAt = f.Road.Tiles[0].Position + new Vector3(0f, 0f, 480f * 6);
        Assert.Equal(endAt, f.CityBlockEnd.Position);
        Assert.Equal(tilesBefore, f.Road.Tiles.ConvertAll(t => t.Position));
        Assert.Equal(index, f.Road.TileIndex);
        Assert.Equal(last, f.Road.LastTileTime);
        // The pass that ends the road writes no log line and leaves the tiles, the count and the
        // time untouched.
        Assert.Equal(lines, f.Log.Entries.Count);

        // Later passes and calls change nothing, even once the block end has been moved by hand.
        f.CityBlockEnd.Position = new Vector3(1f, 2f, 3f);
        f.Host.StepSeconds(2f);
        f.PassTileZone();
        f.Road.ShowCityBlockEnd();
        Assert.Equal(new Vector3(1f, 2f, 3f), f.CityBlockEnd.Position);
        Assert.Equal(tilesBefore, f.Road.Tiles.ConvertAll(t => t.Position));
    }

    [Fact]
    public void ResumingAtTheCheckpointShowsTheBlockEndAndStopsTheRoad()
    {
        var f = CourseFixture.Create();
        f.Host.Step();
        // Calls the road directly, without a collider. No tile has been recycled yet, so the block
        // end lands at 6 × 480 = 2880.
        f.Road.OnParkingCheckPoint();
        Assert.True(f.CityBlockEnd.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 2880f), f.CityBlockEnd.Position);
        f.Host.StepSeconds(2f);
        f.PassTileZone();
        Assert.Equal(0, f.Road.TileIndex);
        Assert.Empty(f.Lines("tile index: "));
    }

    [Fact]
    public void SceneWithoutTilesOrParkingAreaSaysWhatIsMissing()
    {
        // The exception has to come out of Create itself: a broken scene fails while it is being
        // set up, not at the first tile pass.
        var noTiles = Assert.Throws<InvalidOperationException>(() => CourseFixture.Create(0));
        Assert.Contains("no road tiles", noTiles.Message);

        // Renaming the child is enough to make the area missing, since it is looked up by name
        // under the block end.
        var noArea = Assert.Throws<InvalidOperationException>(() =>
            CourseFixture.Create(extra: (f, _) => f.CityBlockEnd.Child("ParkingArea").Name = "Lot"));
        Assert.Contains("ParkingArea", noArea.Message);
    }
}
