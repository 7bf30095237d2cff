namespace BusDepot.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, float GameTime);

/// <summary>Where log lines go besides the in-memory record (console, file).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine's log at three levels; keeps recent lines so tests can assert on them.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogEntry> _entries = new();
    private readonly GameClock? _clock;

    public Log(GameClock? clock = null) { _clock = clock; }

    /// <summary>How many lines are kept in memory; the oldest go first.</summary>
    public int Capacity { get; set; } = 20000;

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, _clock?.Time ?? 0f);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 4);
        _entries.Add(e);
        foreach (var s in _sinks) s.Write(e);
    }

    /// <summary>The messages kept, at one level or all.</summary>
    public List<string> Messages(LogLevel? level = null)
    {
        var list = new List<string>();
        foreach (var e in _entries) if (level == null || e.Level == level) list.Add(e.Message);
        return list;
    }

    public void Clear() => _entries.Clear();
}

/// <summary>Writes log lines to standard error, warnings and errors only unless asked for all.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _min;

    public ConsoleLogSink(LogLevel min = LogLevel.Warning) { _min = min; }

    public void Write(in LogEntry e)
    {
        if (e.Level < _min) return;
        Console.Error.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {ControlText.Escape(e.Message, keepLineBreaks: true)}");
    }
}

/// <summary>
/// Writes a run's log lines to a file, which one process at a time writes (it holds NAME.EXT.lock beside it for
/// its life). The main log is started afresh at each run and the previous run's file is kept beside it
/// (NAME.previous.EXT), so the log of a run that crashed is still there when the player starts the game again
/// to look; only the process that owns the player's progress writes it. Every other process (the demo, a
/// second copy) appends to a log of its own, moved to its previous file once it has grown past
/// <see cref="SideLogLimit"/>, or, while another process writes that one, to none.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size past which an appended log is moved aside at the next open.</summary>
    public const long SideLogLimit = 1 << 20;

    private readonly StreamWriter _writer;
    private readonly AdvisoryLock _writing;

    private FileLogSink(string path, bool fresh, AdvisoryLock writing)
    {
        _writing = writing;
        if (fresh || (File.Exists(path) && new FileInfo(path).Length > SideLogLimit)) MoveToPrevious(path);
        var stream = new FileStream(path, fresh ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>
    /// The log of a run: the main log at <paramref name="path"/>, started afresh, when <paramref name="ownsProgress"/>
    /// and no other process writes it; otherwise <paramref name="sidePath"/>, appended to; null when another
    /// process writes that one too. Throws the system's error when the folder or file cannot be made.
    /// </summary>
    public static FileLogSink? ForRun(string path, string sidePath, bool ownsProgress) =>
        (ownsProgress ? TryOpen(path, fresh: true) : null) ?? TryOpen(sidePath, fresh: false);

    private static FileLogSink? TryOpen(string path, bool fresh)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (AdvisoryLock.TryFile(path + ".lock", out var writing, out _) != LockOutcome.Held) return null;
        try { return new FileLogSink(path, fresh, writing!); }
        catch
        {
            writing!.Dispose();
            throw;
        }
    }

    private static void MoveToPrevious(string path)
    {
        if (File.Exists(path)) File.Move(path, PreviousOf(path), overwrite: true);
    }

    /// <summary>Where the previous run's log of <paramref name="path"/> is kept.</summary>
    public static string PreviousOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    public void Write(in LogEntry e) =>
        _writer.WriteLine($"{DateTime.UtcNow:O} {e.GameTime,10:F3} {e.Level,-7} {ControlText.Escape(e.Message, keepLineBreaks: true)}");

    public void Dispose()
    {
        _writer.Dispose();
        _writing.Dispose();
    }
}
