using System.Diagnostics;
using BusDepot.Desktop.Cli;

namespace BusDepot.Desktop.Tests.Reliability;

/// <summary>
/// A copy of the built program in a temporary folder, whose data files a test may damage, run as a
/// child process without a display the way a player's shell would start it.
/// </summary>
public sealed class InstalledCopy : IDisposable
{
    private readonly string _source = Path.GetDirectoryName(typeof(ProgramEntry).Assembly.Location)!;

    public InstalledCopy()
    {
        Folder = Directory.CreateTempSubdirectory("busdepot-installed-").FullName;
        CacheHome = Path.Combine(Folder, "cache");
        foreach (var file in Directory.EnumerateFiles(_source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(_source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Folder { get; }

    /// <summary>The copy's $XDG_CACHE_HOME, by default a folder inside it.</summary>
    public string CacheHome { get; set; }

    public string DataFile(string name) => Path.Combine(Folder, "Data", name);

    /// <summary>Puts the shipped data files back as they were built.</summary>
    public void RestoreData()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_source, "Data")))
            File.Copy(file, DataFile(Path.GetFileName(file)), overwrite: true);
    }

    public (int Code, string Out, string Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = Folder };
        start.ArgumentList.Add(Path.Combine(Folder, Path.GetFileName(typeof(ProgramEntry).Assembly.Location)));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment["BUSDEPOT_PREFS"] = Path.Combine(Folder, "preferences.json");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        start.Environment["XDG_CACHE_HOME"] = CacheHome;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"busdepot {string.Join(' ', args)} did not exit within a minute");
        }
        return (p.ExitCode, output.Result, error);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
