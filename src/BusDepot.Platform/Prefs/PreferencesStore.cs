using System.Globalization;

namespace BusDepot.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers and floats. <see cref="Save"/> writes the whole store to
/// one file atomically. A save that fails is reported (<see cref="SaveFailed"/>) and never thrown: the values
/// stay in memory and the next save tries again. A damaged file is moved aside with a warning and the store
/// starts empty; a file that cannot be read at all, or one a newer game saved, is left alone and the store
/// lives in memory only. A save never overwrites a file that something else changed since the store last
/// read or wrote it: that is how a copy that could not take the progress file's lock keeps from destroying
/// another copy's progress.
/// </summary>
public sealed class PreferencesStore
{
    private readonly PreferencesFormat _data = new();
    private readonly Log? _log;
    private int _scopeDepth;
    private bool _saveDue;
    private bool _failureTold;

    /// <summary>The file's bytes as the store last read or wrote them; null while there is no file.</summary>
    private byte[]? _onDisk;

    /// <summary>What the title screen and the log say when the file was saved by a newer game.</summary>
    public const string NewerVersionNotice = "This progress was saved by a newer BusDepot; nothing will be saved";

    /// <summary>An empty store that lives in memory only (Save writes nothing).</summary>
    public PreferencesStore(Log? log = null) { _log = log; }

    /// <summary>A store backed by a file, loaded now.</summary>
    public PreferencesStore(string path, Log? log = null)
    {
        _log = log;
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>
    /// A store in memory holding what the file holds now; nothing done with it ever reaches the file. A file that
    /// cannot be read gives an empty store with a warning and is left where it is.
    /// </summary>
    public static PreferencesStore ReadOnlyCopy(string path, Log? log = null)
    {
        var copy = new PreferencesStore(log);
        try
        {
            if (File.Exists(path)) copy._data.Parse(ReadCapped(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || PreferencesFormat.IsDamage(e))
        {
            copy._data.Clear();
            log?.Warning($"Preferences file '{Path.GetFullPath(path)}' could not be read ({e.Message}); the copy starts empty and the file is left as it is.");
        }
        return copy;
    }

    /// <summary>A store in memory holding what this one holds now; nothing done with it reaches this store or its file.</summary>
    public PreferencesStore MemoryCopy()
    {
        var copy = new PreferencesStore(_log);
        foreach (var kv in _data.Ints) copy._data.Ints[kv.Key] = kv.Value;
        foreach (var kv in _data.Floats) copy._data.Floats[kv.Key] = kv.Value;
        return copy;
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether saves go to <see cref="FilePath"/>: false for a store in memory, a file that could not be read and a newer game's file.</summary>
    public bool IsPersistent => FilePath != null && UnreadableReason == null && !SavedByNewerVersion;

    /// <summary>
    /// Whether the file is of a newer format version than this game knows: it is left untouched, the store holds
    /// what could be read of it and nothing is ever saved (<see cref="NewerVersionNotice"/>).
    /// </summary>
    public bool SavedByNewerVersion { get; private set; }

    /// <summary>How many times the game asked for a save (a save inside a <see cref="SaveScope"/> counts too).</summary>
    public int SaveCount { get; private set; }

    /// <summary>How many times the file was written.</summary>
    public int FileWriteCount { get; private set; }

    /// <summary>Where a damaged file was moved on load, if it was.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    /// <summary>
    /// Why the file could not be read (permission, I/O), or null. The file is then left as it is and the store
    /// lives in memory: saving would overwrite progress the game never saw.
    /// </summary>
    public string? UnreadableReason { get; private set; }

    /// <summary>The last save's failure, or null once a save has reached the disk.</summary>
    public SaveFailure? LastSaveFailure { get; private set; }

    /// <summary>
    /// The failure of the saves since the last one that got through, the first time it is asked for; null after
    /// that, and while saves succeed. The player is told once, however many saves fail in a row.
    /// </summary>
    public SaveFailure? TakeUntoldFailure()
    {
        if (LastSaveFailure == null || _failureTold) return null;
        _failureTold = true;
        return LastSaveFailure;
    }

    /// <summary>Raised after every write (and every removal by a snapshot put back) with its key, so tools and tests can follow the order of writes.</summary>
    public event Action<string>? Written;

    /// <summary>Raised at every save the game asks for, before anything is written.</summary>
    public event Action? Saving;

    /// <summary>Raised when a save could not be written; the values stay in memory.</summary>
    public event Action<SaveFailure>? SaveFailed;

    public int GetInt(string key, int defaultValue = 0) => _data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer; a float under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        _data.Floats.Remove(key);
        _data.Ints[key] = value;
        Written?.Invoke(key);
    }

    /// <summary>Stores a float; an integer under the same key is replaced.</summary>
    public void SetFloat(string key, float value)
    {
        _data.Ints.Remove(key);
        _data.Floats[key] = value;
        Written?.Invoke(key);
    }

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key);

    /// <summary>The given keys as they are now, to be put back later with <see cref="PreferencesSnapshot.Restore"/>.</summary>
    public PreferencesSnapshot Snapshot(params string[] keys) => new(this, keys);

    /// <summary>A key's integer or float, whichever it holds (both null when it is absent).</summary>
    internal (int? Int, float? Float) Peek(string key) =>
        (_data.Ints.TryGetValue(key, out var i) ? i : null, _data.Floats.TryGetValue(key, out var f) ? f : null);

    /// <summary>Makes a key hold the integer or float given, or removes it when both are null; true (and written) when that changed it.</summary>
    internal bool Put(string key, int? asInt, float? asFloat)
    {
        var (nowInt, nowFloat) = Peek(key);
        if (nowInt == asInt && Nullable.Equals(nowFloat, asFloat)) return false;
        _data.Ints.Remove(key);
        _data.Floats.Remove(key);
        if (asInt is int i) _data.Ints[key] = i;
        if (asFloat is float f) _data.Floats[key] = f;
        Written?.Invoke(key);
        return true;
    }

    /// <summary>Removes every key the game stores (memory only until the next save); unknown sections stay.</summary>
    public void Clear() { _data.Ints.Clear(); _data.Floats.Clear(); }

    /// <summary>
    /// Opens a scope in which saves are held back until it closes, so a whole action of the game reaches the
    /// file in one atomic save. Scopes nest; the outermost one writes.
    /// </summary>
    public SaveScope BeginScope()
    {
        _scopeDepth++;
        return new SaveScope(this);
    }

    internal void EndScope()
    {
        if (_scopeDepth == 0) throw new InvalidOperationException("A save scope was closed twice.");
        if (--_scopeDepth > 0 || !_saveDue) return;
        _saveDue = false;
        WriteFile();
    }

    /// <summary>Writes the whole store to its file atomically, or at the end of the open scope.</summary>
    public void Save()
    {
        SaveCount++;
        Saving?.Invoke();
        if (_scopeDepth > 0) _saveDue = true;
        else WriteFile();
    }

    private void WriteFile()
    {
        if (!IsPersistent) return;
        byte[] bytes = _data.Serialize();
        try
        {
            if (!IsAsLastSeen())
                throw new IOException("the file was changed by another program since this game read it, and is left as it is");
            AtomicFile.Write(FilePath!, bytes);
            _onDisk = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var failure = new SaveFailure(FilePath!, e.Message);
            // A folder that stays read-only fails every save; the log says so once until a save gets through.
            if (LastSaveFailure == null) _log?.Error($"Progress could not be saved to '{FilePath}': {e.Message}");
            LastSaveFailure = failure;
            SaveFailed?.Invoke(failure);
            return;
        }
        FileWriteCount++;
        if (LastSaveFailure != null) _log?.Info($"Progress is saved to '{FilePath}' again.");
        LastSaveFailure = null;
        _failureTold = false;
    }

    /// <summary>Whether the file holds what the store last read or wrote; a missing file has nothing to lose.</summary>
    private bool IsAsLastSeen()
    {
        if (!File.Exists(FilePath)) return true;
        return _onDisk != null && ReadCapped(FilePath!).AsSpan().SequenceEqual(_onDisk);
    }

    private void Load()
    {
        _data.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = ReadCapped(FilePath!);
            _onDisk = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            UnreadableReason = e.Message;
            _log?.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}); it is left as it is and progress is kept in memory only this time.");
            return;
        }
        try
        {
            _data.Parse(bytes);
            if (_data.NewerVersion is long newer)
            {
                SavedByNewerVersion = true;
                _log?.Warning(NewerVersionNotice);
                _log?.Info($"Preferences file '{FilePath}' has format version {newer}; this game knows version {PreferencesFormat.Version} and leaves the file as it is.");
            }
        }
        catch (Exception e) when (PreferencesFormat.IsDamage(e))
        {
            _data.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>The file's bytes, at most one more than a valid file may have (so a huge file costs no memory).</summary>
    private static byte[] ReadCapped(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // One byte past the cap is enough to tell a file over it; a small file needs no more than its length.
        var buffer = new byte[Math.Min(fs.Length, PreferencesFormat.MaxBytes) + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        return buffer.AsSpan(0, total).ToArray();
    }

    private void SetAside(string reason)
    {
        // A linked progress file keeps its link: the damaged target is what moves aside.
        string damaged;
        try { damaged = AtomicFile.Target(FilePath!); }
        catch (IOException) { damaged = FilePath!; }
        var aside = damaged + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(damaged, aside, overwrite: false);
            _onDisk = null;
            DamagedFileKeptAt = aside;
            _log?.Warning($"Preferences file '{FilePath}' could not be read ({reason}); it was moved to '{aside}' and the game starts with fresh preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file that could not be moved aside would destroy it: play on in memory.
            UnreadableReason = $"{reason}; it could not be moved aside ({e.Message})";
            _log?.Warning($"Preferences file '{FilePath}' could not be read ({reason}) nor moved aside ({e.Message}); it is left as it is and progress is kept in memory only this time.");
        }
    }

    /// <summary>The default file: $XDG_DATA_HOME/busdepot/preferences.json (or the platform's user data folder).</summary>
    public static string DefaultPath()
    {
        var env = Environment.GetEnvironmentVariable("BUSDEPOT_PREFS");
        if (!string.IsNullOrEmpty(env)) return env;
        return Path.Combine(UserFolders.Data(), "busdepot", "preferences.json");
    }
}
