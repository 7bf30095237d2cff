using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Engine;

/// <summary>
/// Run alone: a child process another test starts holds a copy of every descriptor of this one until it
/// starts its program, and with it the log's lock that a test here has just let go.
/// </summary>
[CollectionDefinition(nameof(LogFileTests), DisableParallelization = true)]
public sealed class LogFileCollection;

[Collection(nameof(LogFileTests))]
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Side => Path.Combine(_dir, "busdepot-demo.log");

    private void Run(string path, string message, bool ownsProgress = true)
    {
        using var sink = FileLogSink.ForRun(path, Side, ownsProgress);
        var log = new Log();
        log.AddSink(sink!);
        log.Info(message);
    }

    [Fact]
    public void EachRunStartsAFreshLogAndKeepsThePreviousRunsBesideIt()
    {
        var path = Path.Combine(_dir, "busdepot.log");
        Run(path, "first run");
        Run(path, "second run");
        Run(path, "third run");
        Assert.Contains("third run", File.ReadAllText(path));
        Assert.DoesNotContain("second run", File.ReadAllText(path));
        var previous = Path.Combine(_dir, "busdepot.previous.log");
        Assert.Equal(previous, FileLogSink.PreviousOf(path));
        Assert.Contains("second run", File.ReadAllText(previous));
        Assert.Equal(new[] { "busdepot.log", "busdepot.log.lock", "busdepot.previous.log" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void OnlyTheOwnerOfTheProgressStartsTheMainLogAfreshAndTheOthersAppendToTheirOwnOrToNone()
    {
        var path = Path.Combine(_dir, "busdepot.log");
        using var owner = FileLogSink.ForRun(path, Side, ownsProgress: true)!;
        owner.Write(new LogEntry(LogLevel.Info, "the game that owns the progress", 0f));

        // A demo, and a game that owns other progress while the main log is taken, both go to the side log, appended.
        Run(path, "first demo", ownsProgress: false);
        Run(path, "a game on another progress file");
        // While one process writes the side log, another writes no file at all.
        using (var demo = FileLogSink.ForRun(path, Side, ownsProgress: false))
            Assert.Null(FileLogSink.ForRun(path, Side, ownsProgress: false));

        Assert.Contains("the game that owns the progress", File.ReadAllText(path));
        Assert.False(File.Exists(FileLogSink.PreviousOf(path)));
        var side = File.ReadAllText(Side);
        Assert.True(side.IndexOf("first demo", StringComparison.Ordinal) < side.IndexOf("a game on another progress file", StringComparison.Ordinal), side);
    }

    [Fact]
    public void AnAppendedLogPastItsLimitMovesToItsPreviousFileAtTheNextOpen()
    {
        File.WriteAllText(Side, new string('x', (int)FileLogSink.SideLogLimit + 1));
        Run(Path.Combine(_dir, "busdepot.log"), "after the limit", ownsProgress: false);
        Assert.Equal(FileLogSink.SideLogLimit + 1, new FileInfo(FileLogSink.PreviousOf(Side)).Length);
        Assert.Contains("after the limit", File.ReadAllText(Side));
        Run(Path.Combine(_dir, "busdepot.log"), "appended", ownsProgress: false);
        Assert.Contains("after the limit", File.ReadAllText(Side));
    }

    [Fact]
    public void ControlCharactersInAMessageAreEscapedAndLineBreaksOfAMessageStay()
    {
        var path = Path.Combine(_dir, "busdepot.log");
        Run(path, "bus \u001b[31mRed\u0007\r\tone\nsecond line \u0085");
        var text = File.ReadAllText(path);
        Assert.Contains("bus \\e[31mRed\\u0007\\r\\tone\nsecond line \\u0085", text);
        Assert.Equal("a\\nb\\u0000", ControlText.Escape("a\nb\0"));
        Assert.Equal("plain text, unchanged", ControlText.Escape("plain text, unchanged"));
    }
}
