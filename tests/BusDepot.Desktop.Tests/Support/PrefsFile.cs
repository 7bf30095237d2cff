namespace BusDepot.Desktop.Tests.Support;

/// <summary>
/// A progress file for one test in a folder of its own: the game locks the folder its progress file is in,
/// so tests that run side by side must not share one.
/// </summary>
public static class PrefsFile
{
    public static string For(string name) =>
        Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"busdepot-test-{name}-prefs-{Environment.ProcessId}")).FullName, "preferences.json");
}
