namespace BusDepot.Content.Autopilot;

/// <summary>How a driver is written on the command line and in the autoplay report: "analog", "keys" or "person".</summary>
public static class AutopilotDriverName
{
    private static readonly string[] Names = { "analog", "keys", "person" };

    /// <summary>The names for a usage message, "analog", "keys" or "person", with one more choice of the command's own at the end.</summary>
    public static string Choices(string? also = null) =>
        string.Join(", ", Names.Take(also == null ? Names.Length - 1 : Names.Length).Select(n => $"\"{n}\""))
        + $" or \"{also ?? Names[^1]}\"";

    public static string Of(AutopilotDriver driver) => Names[(int)driver];

    /// <summary>The driver a name stands for; names only, so "0" or "1" are not drivers.</summary>
    public static bool TryParse(string name, out AutopilotDriver driver)
    {
        int i = Array.IndexOf(Names, name);
        driver = i >= 0 ? (AutopilotDriver)i : AutopilotDriver.Analog;
        return i >= 0;
    }
}
