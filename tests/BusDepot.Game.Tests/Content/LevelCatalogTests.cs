/*
 * Checks that LevelCatalog reads level data from JSON and rejects faulty data with a message that
 * says where the fault is. The tests parse the small document in Good, or a copy of it with one
 * piece replaced, and the shipped catalogue is checked against the chapter list. Parse takes the
 * text, the file name to quote in messages and the number of levels expected.
 */
using BusDepot.Content.Levels;

namespace BusDepot.Game.Tests.Content;

public class LevelCatalogTests
{
    /// <summary>
    /// Level 2 leaves out props and route, which shows that both are optional. The rejection cases
    /// find their pieces by exact text, so a change of spacing or values here can break them.
    /// </summary>
    private const string Good = """
        {"levels":[
          {"level":1,"parkingDuration":120,"bay":{"x":0,"z":20,"heading":0,"width":6,"length":16},
           "resumeSpawn":{"x":0,"z":-50,"heading":0},
           "props":[{"kind":"Cone","x":4,"z":20,"heading":0}],
           "route":[{"x":0,"z":-40,"gear":1},{"x":0,"z":20,"gear":1}]},
          {"level":2,"parkingDuration":90,"bay":{"x":10,"z":30,"heading":90,"width":5,"length":15},
           "resumeSpawn":{"x":0,"z":-50,"heading":0}}
        ]}
        """;

    [Fact]
    public void TheShippedLevelsLoadAndEveryChapterLevelHasOne()
    {
        var catalog = LevelCatalog.Shipped;
        Assert.Equal(BusDepot.Content.Chapters.LastLevel, catalog.Levels.Count);
        // The indexer takes the level number, counted from 1, not a list position from 0.
        for (int n = 1; n <= catalog.Levels.Count; n++) Assert.Equal(n, catalog[n].Level);
    }

    [Fact]
    public void AGoodFileGivesItsLevels()
    {
        var c = LevelCatalog.Parse(Good, "levels.json", 2);
        Assert.Equal(120f, c[1].ParkingDuration);
        Assert.Equal(PropKind.Cone, c[1].Props[0].Kind);
        Assert.Equal(2, c[1].Route.Count);
        Assert.Equal(90f, c[2].Bay.Pose.Heading);
        Assert.Empty(c[2].Props);
    }

    /// <summary>
    /// Each case gives the text to find, its replacement and the start of the expected message.
    /// Props and route points are counted from 0 but entries from 1, and a bad level number is
    /// reported by entry, since the level can't then be named.
    /// </summary>
    [Theory]
    [InlineData("\"width\":5,", "\"width\":1,", "levels.json: level 2: field 'bay.width': must be between 3 and 10 (was 1)")]
    [InlineData("\"parkingDuration\":90,", "", "levels.json: level 2: field 'parkingDuration': is missing")]
    [InlineData("\"kind\":\"Cone\"", "\"kind\":\"Tree\"", "levels.json: level 1: field 'props[0].kind': unknown prop kind \"Tree\"")]
    [InlineData("\"gear\":1}]", "\"gear\":0}]", "levels.json: level 1: field 'route[1].gear': must be 1 (forward) or -1 (reverse)")]
    [InlineData("{\"level\":2,", "{\"level\":3,", "levels.json: entry 2: field 'level': must be between 1 and 2 (was 3)")]
    [InlineData("\"z\":-50,\"heading\":0}}", "\"z\":\"far\",\"heading\":0}}", "levels.json: level 2: field 'resumeSpawn.z': must be a number")]
    public void ABadEntryIsRejectedWithAMessageNamingFileLevelAndField(string find, string replace, string expected)
    {
        // The last match is taken, so "gear":1}] hits the end of the route, which is route[1]. The
        // closing }} in the resumeSpawn case picks out level 2, as level 1 has a single brace
        // there.
        var i = Good.LastIndexOf(find, StringComparison.Ordinal);
        // Fails with the search text if Good no longer contains it, rather than parsing a document
        // cut in the wrong place.
        Assert.True(i >= 0, find);
        var bad = Good[..i] + replace + Good[(i + find.Length)..];
        var e = Assert.Throws<LevelDataException>(() => LevelCatalog.Parse(bad, "levels.json", 2));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void MissingLevelsAndBrokenJsonAreRejected()
    {
        Assert.Contains("2 levels listed, 3 expected", Assert.Throws<LevelDataException>(() => LevelCatalog.Parse(Good, "levels.json", 3)).Message);
        Assert.StartsWith("levels.json: not valid JSON", Assert.Throws<LevelDataException>(() => LevelCatalog.Parse("{\"levels\":[", "levels.json", 1)).Message);
    }
}
