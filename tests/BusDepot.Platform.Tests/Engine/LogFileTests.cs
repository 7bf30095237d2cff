/*
 * Checks the log sink on real files in a temporary directory, which is made for each test and
 * deleted by Dispose. Run plays one program run: it opens a sink, logs one message and closes it,
 * so repeated calls on one path show what a new run does to older logs.
 */
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static void Run(string path, string message)
    {
        // Closed on return, before the next run or the test opens the same file.
        using var sink = new FileLogSink(path);
        var log = new Log();
        log.AddSink(sink);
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
        // Three runs leave two files, since only one previous log is kept and the first run's is
        // gone.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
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
