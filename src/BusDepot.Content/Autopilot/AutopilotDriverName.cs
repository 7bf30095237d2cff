namespace BusDepot.Content.Autopilot;

/// <summary>How a driver is written on the command line and in the autoplay report: "analog" or "keys".</summary>
public static class AutopilotDriverName
{
    public static string Of(AutopilotDriver driver) => driver == AutopilotDriver.Keys ? "keys" : "analog";

    /// <summary>The driver a name stands for; names only, so "0" or "1" are not drivers.</summary>
    public static bool TryParse(string name, out AutopilotDriver driver)
    {
        driver = name == "keys" ? AutopilotDriver.Keys : AutopilotDriver.Analog;
        return name is "keys" or "analog";
    }
}
