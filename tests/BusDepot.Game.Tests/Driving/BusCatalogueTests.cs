/*
 * Checks the list of buses, both as shipped and as parsed from JSON text. The error tests start
 * from one valid two-bus text, damage a single spot in it and pass it to BusCatalogue.Parse, which
 * must throw InvalidDataException with a message that leads to the faulty entry.
 */
using BusDepot.Content.Vehicles;

namespace BusDepot.Game.Tests.Driving;

public class BusCatalogueTests
{
    /// <summary>
    /// Must stay valid, since a second fault could be reported in place of the one under test. The
    /// raw string drops the indentation of its closing quotes, so the last bracket directly follows
    /// a line feed; the accent case searches for exactly that.
    /// </summary>
    private const string Good = """
        {"buses":[
          {"name":"Free","style":"City","price":0,"length":9,"width":2.5,"height":3,"wheelbase":4.8,"wheelCount":4,
           "wheelRadius":0.5,"driveType":"RearWheelDrive","mass":5000,"maxTorque":300,"maxAngle":30,
           "colors":{"body":"#FFFFFF","accent":"#2F7FD1","roof":"#DDDDDD","trim":"#222222"}},
          {"name":"Long","style":"Coach","price":400,"length":12,"width":2.5,"height":3.4,"wheelbase":6,"wheelCount":6,
           "wheelRadius":0.5,"driveType":"AllWheelDrive","mass":7000,"maxTorque":300,"maxAngle":30,
           "colors":{"body":"#FFFFFF","accent":"#2F7FD1","roof":"#DDDDDD","trim":"#222222"}}
        ]}
        """;

    [Fact]
    public void TheShippedBusesAreFiveAtTheirPrices()
    {
        var buses = BusCatalogue.All;
        Assert.Equal(new[] { 0, 400, 1000, 2000, 3500 }, buses.Select(b => b.Price));
        Assert.All(buses, b => Assert.Contains(b.WheelCount, new[] { 4, 6 }));
        // As many distinct styles as buses means that no two buses share a style.
        Assert.Equal(buses.Count, buses.Select(b => b.Style).Distinct().Count());
    }

    /// <summary>
    /// The edits hit the second bus, which messages call bus 1 because they count from 0. The
    /// wheelbase case leaves 12 - 11.5 = 0.5 where at least 1 is required, and the mass case
    /// removes the field altogether.
    /// </summary>
    [Theory]
    [InlineData("\"wheelCount\":6", "\"wheelCount\":5", "buses.json: bus 1 (\"Long\"), field 'wheelCount': must be 4 or 6, got 5.")]
    [InlineData("\"driveType\":\"AllWheelDrive\"", "\"driveType\":\"2\"", "buses.json: bus 1 (\"Long\"), field 'driveType': \"2\" is not one of")]
    [InlineData("\"wheelbase\":6,", "\"wheelbase\":11.5,", "buses.json: bus 1 (\"Long\"), field 'wheelbase': must be at least 1 shorter")]
    [InlineData("\"price\":400", "\"price\":-1", "buses.json: bus 1 (\"Long\"), field 'price': must be between 0 and")]
    [InlineData("\"name\":\"Long\"", "\"name\":\"Free\"", "buses.json: bus 1 (\"Free\"), field 'name': \"Free\" is used by an earlier bus.")]
    [InlineData("\"accent\":\"#2F7FD1\",\"roof\":\"#DDDDDD\",\"trim\":\"#222222\"}}\n]", "\"accent\":\"blue\",\"roof\":\"#DDDDDD\",\"trim\":\"#222222\"}}\n]", "buses.json: bus 1 (\"Long\"), field 'colors.accent': \"blue\" is not a colour")]
    [InlineData("\"mass\":7000,", "", "buses.json: bus 1 (\"Long\"), field 'mass': is missing.")]
    public void ABadEntryIsRejectedWithAMessageNamingFileBusAndField(string find, string replace, string expected)
    {
        // Searches from the end because both buses contain some of the same text, such as the
        // colours; the first match could damage the wrong bus.
        int i = Good.LastIndexOf(find, StringComparison.Ordinal);
        // Fails with the search text itself when Good no longer contains it, before the slicing
        // below runs with -1.
        Assert.True(i >= 0, find);
        string bad = Good[..i] + replace + Good[(i + find.Length)..];
        var e = Assert.Throws<InvalidDataException>(() => BusCatalogue.Parse(bad, "buses.json"));
        // Compares only the start, as several expected texts stop before the list or limit that
        // ends the message.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void TheFirstBusMustBeFreeAndTheListNotEmpty()
    {
        // Only the first bus matches this text, so the second keeps its price of 400.
        string priced = Good.Replace("\"price\":0", "\"price\":10");
        Assert.Contains("must cost 0", Assert.Throws<InvalidDataException>(() => BusCatalogue.Parse(priced, "buses.json")).Message);
        Assert.Contains("is empty", Assert.Throws<InvalidDataException>(() => BusCatalogue.Parse("{\"buses\":[]}", "buses.json")).Message);
    }
}
