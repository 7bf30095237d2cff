using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BusDepot.Platform;

/// <summary>
/// The preferences file on disk: a JSON object with "version", "ints" and "floats". Sections and keys this
/// version does not know are kept as they were read and written back unchanged, so a newer game's file
/// survives an older game. A file of a newer format version is read as far as this version understands it
/// (<see cref="NewerVersion"/>); anything else that is off makes the whole file damaged.
/// </summary>
internal sealed class PreferencesFormat
{
    public const int Version = 1;

    /// <summary>The largest file read; a larger one is damaged (nothing the game stores comes near it).</summary>
    public const int MaxBytes = 1 << 20;

    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    /// <summary>Top-level members other than the three above, in file order, as their JSON text.</summary>
    public readonly List<KeyValuePair<string, string>> Unknown = new();

    /// <summary>The format version of the file read when it is newer than <see cref="Version"/>, else null.</summary>
    public long? NewerVersion { get; private set; }

    public void Clear()
    {
        NewerVersion = null;
        Ints.Clear();
        Floats.Clear();
        Unknown.Clear();
    }

    /// <summary>Reads a whole file's bytes; throws <see cref="InvalidDataException"/>, <see cref="JsonException"/> or a decoder error when it is damaged.</summary>
    public void Parse(ReadOnlySpan<byte> bytes)
    {
        Clear();
        if (bytes.Length > MaxBytes) throw new InvalidDataException($"the file is larger than {MaxBytes / (1 << 20)} MB");
        // Some editors save UTF-8 with a byte-order mark; it is not part of the JSON.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        using var doc = JsonDocument.ParseValue(ref reader);
        if (reader.Read()) throw new InvalidDataException("the file goes on after the preferences object");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a preferences object");
        if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt64(out var v) || v < Version)
            throw new InvalidDataException("unknown format version");
        if (v == Version)
        {
            ReadMembers(root);
            return;
        }
        // A newer game may have changed what the sections hold: what cannot be read here is simply not known.
        try { ReadMembers(root); }
        catch (Exception e) when (IsDamage(e)) { Clear(); }
        NewerVersion = v;
    }

    private void ReadMembers(JsonElement root)
    {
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
                        Ints[e.Name] = iv;
                    }
                    break;
                case "floats":
                    RequireObject(prop);
                    foreach (var e in prop.Value.EnumerateObject())
                        Floats[e.Name] = ReadFloat(e);
                    break;
                default:
                    Unknown.Add(new(prop.Name, prop.Value.GetRawText()));
                    break;
            }
        }
    }

    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("ints");
            foreach (var kv in Ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in Floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                // Non-finite floats are not JSON numbers; keep them as their invariant text.
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            foreach (var kv in Unknown)
            {
                w.WritePropertyName(kv.Key);
                w.WriteRawValue(kv.Value, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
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

    /// <summary>Whether an exception from <see cref="Parse"/> means the content is damaged.</summary>
    public static bool IsDamage(Exception e) =>
        // InvalidOperationException: a key that is not valid UTF-8 cannot be turned into a name.
        e is JsonException or FormatException or InvalidDataException or DecoderFallbackException or InvalidOperationException;
}
