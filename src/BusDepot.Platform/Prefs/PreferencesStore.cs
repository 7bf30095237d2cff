using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BusDepot.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers and floats. <see cref="Save"/> writes the whole
/// store to one file atomically (temporary file, flush to disk, rename). A file that cannot be read
/// is moved aside with a warning and the store starts empty; nothing in the file can crash the game.
/// </summary>
public sealed class PreferencesStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Log? _log;

    /// <summary>An empty store that lives in memory only (Save does nothing).</summary>
    public PreferencesStore(Log? log = null) { _log = log; }

    /// <summary>A store backed by a file, loaded now.</summary>
    public PreferencesStore(string path, Log? log = null)
    {
        _log = log;
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>How many saves were written (for tests and diagnostics).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Where a damaged file was moved on load, if it was.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    /// <summary>Raised after every write with its key, so tools and tests can follow the order of writes.</summary>
    public event Action<string>? Written;

    /// <summary>Raised at every save, before the file is written.</summary>
    public event Action? Saving;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer; a float under the same key is replaced.</summary>
    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
        Written?.Invoke(key);
    }

    /// <summary>Stores a float; an integer under the same key is replaced.</summary>
    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
        Written?.Invoke(key);
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>Removes every key (memory only until the next save).</summary>
    public void Clear() { _ints.Clear(); _floats.Clear(); }

    /// <summary>Writes the whole store to its file, atomically.</summary>
    public void Save()
    {
        SaveCount++;
        Saving?.Invoke();
        if (FilePath == null) return;
        var dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Serialize();
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in _floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                // Non-finite floats are not JSON numbers; keep them as their invariant text.
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        _ints.Clear();
        _floats.Clear();
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            SetAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a preferences object");
        if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt32(out var v) || v != FormatVersion)
            throw new InvalidDataException("unknown format version");
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "version": break;
                case "ints":
                    RequireObject(prop);
                    foreach (var e in prop.Value.EnumerateObject())
                    {
                        if (e.Value.ValueKind != JsonValueKind.Number || !e.Value.TryGetInt32(out var iv))
                            throw new InvalidDataException($"integer '{e.Name}' is not a 32-bit integer");
                        _ints[e.Name] = iv;
                    }
                    break;
                case "floats":
                    RequireObject(prop);
                    foreach (var e in prop.Value.EnumerateObject())
                        _floats[e.Name] = ReadFloat(e);
                    break;
                default:
                    throw new InvalidDataException($"unexpected section '{prop.Name}'");
            }
        }
    }

    private static void RequireObject(JsonProperty prop)
    {
        if (prop.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"section '{prop.Name}' is not an object");
    }

    private static float ReadFloat(JsonProperty e)
    {
        if (e.Value.ValueKind == JsonValueKind.Number && e.Value.TryGetDouble(out var d))
        {
            if (Math.Abs(d) > float.MaxValue) throw new InvalidDataException($"float '{e.Name}' is out of range");
            return (float)d;
        }
        if (e.Value.ValueKind == JsonValueKind.String &&
            float.TryParse(e.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f))
            return f;
        throw new InvalidDataException($"float '{e.Name}' is not a number");
    }

    private void SetAside(string reason)
    {
        var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            DamagedFileKeptAt = aside;
            _log?.Warning($"Preferences file '{FilePath}' could not be read ({reason}); it was moved to '{aside}' and the game starts with fresh preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Preferences file '{FilePath}' could not be read ({reason}) nor moved aside ({e.Message}); the game starts with fresh preferences.");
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
