/*
 * Turns the JSON level file into a list of checked level definitions, or throws LevelDataException
 * at the first fault, so no partly read catalogue exists. Shipped calls Load once and keeps the
 * result; Load reads the text and passes it to Parse with the level count from Chapters. Parse
 * checks the numbering and hands each entry to ReadLevel, which takes its fields through Reader.
 * Reader carries the file, the level and the field path along, so that a failure deep in an entry
 * can name its place.
 */
using System.Globalization;
using System.Text.Json;
using BusDepot.Platform;

namespace BusDepot.Content.Levels;

/// <summary>
/// The levels of the game, read from one data file and checked on load. A bad entry stops the load with
/// a message naming the file, the level and the field.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Half the side of the square parking area that a lot must fit in, in metres.</summary>
    public const float AreaHalfSize = 60f;

    /// <summary>
    /// Element i is level i + 1; Parse guarantees this, and the indexer depends on it.
    /// </summary>
    private readonly List<LevelDefinition> _levels;

    private LevelCatalog(List<LevelDefinition> levels) { _levels = levels; }

    public IReadOnlyList<LevelDefinition> Levels => _levels;

    /// <summary>Level n (counted from 1).</summary>
    public LevelDefinition this[int level] => _levels[level - 1];

    /// <summary>The file shipped next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "levels.json");

    /// <summary>
    /// Stays null if Load throws, so a later access tries the file again.
    /// </summary>
    private static LevelCatalog? _shipped;

    /// <summary>The shipped levels, loaded once.</summary>
    public static LevelCatalog Shipped => _shipped ??= Load(DefaultPath);

    /// <summary>
    /// Read failures become LevelDataException like data errors do. UnauthorizedAccessException is
    /// listed because it does not derive from IOException.
    /// </summary>
    public static LevelCatalog Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message})");
        }
        return Parse(text, Path.GetFileName(path), Chapters.LastLevel);
    }

    /// <summary>Parses and checks level data; <paramref name="expectedLevels"/> levels numbered 1 to that count.</summary>
    public static LevelCatalog Parse(string json, string fileName, int expectedLevels)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelDataException($"{fileName}: not valid JSON ({e.Message})"); }
        // The elements held by Reader are valid only until the document is disposed, so ReadLevel
        // must copy everything out within this block.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var arr) || arr.ValueKind != JsonValueKind.Array)
                throw new LevelDataException($"{fileName}: expected an object with a \"levels\" array");
            var list = new List<LevelDefinition>();
            int index = 0;
            foreach (var e in arr.EnumerateArray())
            {
                index++;
                // Until the level number is known, messages can name only the entry's position;
                // the reader is then replaced by one that names the level.
                var r = new Reader(fileName, $"entry {index}", e);
                int level = r.Int("level", 1, expectedLevels);
                r = new Reader(fileName, $"level {level}", e);
                // Catches gaps, duplicates and wrong order alike: 1, 2, 2 fails at the third
                // entry, where 3 is expected.
                if (level != index)
                    throw r.Fail("level", $"levels must be listed in order from 1 without gaps (expected {index})");
                list.Add(ReadLevel(r, level));
            }
            // Only a short list gets this far: an entry too many already fails the range or order
            // check above.
            if (list.Count != expectedLevels)
                throw new LevelDataException($"{fileName}: {list.Count} levels listed, {expectedLevels} expected");
            return new LevelCatalog(list);
        }
    }

    /// <summary>
    /// Props and route may be absent and then become empty lists; the other fields read here are
    /// required. Fields that are not asked for are ignored.
    /// </summary>
    private static LevelDefinition ReadLevel(Reader r, int level)
    {
        float duration = r.Float("parkingDuration", 20f, 600f);
        var bayR = r.Object("bay");
        var bay = new BayDefinition(bayR.Pose(), bayR.Float("width", 3f, 10f), bayR.Float("length", 10f, 30f));
        var spawn = r.Object("resumeSpawn").Pose();
        var props = new List<PropDefinition>();
        foreach (var (p, name) in r.Array("props", required: false))
        {
            var kindText = p.String("kind");
            // The match is exact, including case: "Cone" is accepted, "cone" is refused.
            if (!EnumName.TryParse<PropKind>(kindText, out var kind))
                throw p.Fail("kind", $"unknown prop kind \"{ControlText.Escape(kindText)}\" (known: {string.Join(", ", Enum.GetNames<PropKind>())})");
            props.Add(new PropDefinition(kind, p.Pose()));
            _ = name;
        }
        var route = new List<RoutePoint>();
        foreach (var (p, _) in r.Array("route", required: false))
        {
            int gear = p.Int("gear", -1, 1);
            // Zero lies inside the range just checked, so it needs its own refusal.
            if (gear == 0) throw p.Fail("gear", "must be 1 (forward) or -1 (reverse)");
            // Route points may lie outside the parking area: x within ±120, z from -180 to 120.
            route.Add(new RoutePoint(p.Float("x", -AreaHalfSize * 2, AreaHalfSize * 2), p.Float("z", -AreaHalfSize * 3, AreaHalfSize * 2), gear));
        }
        return new LevelDefinition(level, duration, bay, spawn, props, route);
    }

    /// <summary>Reads checked fields of one JSON object, naming the file, the level and the field path on failure.</summary>
    private readonly struct Reader
    {
        /// <summary>
        /// The path is empty or ends in a dot, so a field name can be appended directly.
        /// </summary>
        private readonly string _file, _where, _path;
        private readonly JsonElement _e;

        public Reader(string file, string where, JsonElement e, string path = "")
        {
            _file = file; _where = where; _e = e; _path = path;
        }

        /// <summary>
        /// Returns the exception for the caller to throw. A missing bay width in level 3 reads
        /// "levels.json: level 3: field 'bay.width': is missing".
        /// </summary>
        public LevelDataException Fail(string field, string why) =>
            new($"{_file}: {_where}: field '{_path}{field}': {why}");

        /// <summary>
        /// List items arrive here unchecked, so the object test comes first. A JSON null counts as
        /// present and is refused by the caller's type check.
        /// </summary>
        private JsonElement Get(string field)
        {
            if (_e.ValueKind != JsonValueKind.Object) throw new LevelDataException($"{_file}: {_where}: '{_path.TrimEnd('.')}' must be an object");
            if (!_e.TryGetProperty(field, out var v)) throw Fail(field, "is missing");
            return v;
        }

        /// <summary>
        /// Limits are inclusive and tested on the double, before narrowing to float. The finite
        /// test refuses numbers too large for a double, and the invariant culture keeps a decimal
        /// point in the message on every system.
        /// </summary>
        public float Float(string field, float min, float max)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Fail(field, "must be a number");
            if (d < min || d > max)
                throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max} (was {d})"));
            return (float)d;
        }

        /// <summary>
        /// Fractions and numbers beyond 32 bits fail the conversion; so does 2.0, since it is not
        /// written as an integer.
        /// </summary>
        public int Int(string field, int min, int max)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(field, "must be a whole number");
            if (i < min || i > max) throw Fail(field, $"must be between {min} and {max} (was {i})");
            return i;
        }

        public string String(string field)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.String) throw Fail(field, "must be a text");
            return v.GetString()!;
        }

        public Reader Object(string field)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Object) throw Fail(field, "must be an object");
            return new Reader(_file, _where, v, _path + field + ".");
        }

        /// <summary>
        /// Absence is allowed when not required, but a value of another kind, null included, is an
        /// error. Items are numbered from 0, as in "props[2].", and each one's own kind is tested
        /// when its first field is read.
        /// </summary>
        public IEnumerable<(Reader, string)> Array(string field, bool required)
        {
            if (_e.ValueKind != JsonValueKind.Object || !_e.TryGetProperty(field, out var v))
            {
                if (required) throw Fail(field, "is missing");
                return System.Array.Empty<(Reader, string)>();
            }
            if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be a list");
            var list = new List<(Reader, string)>();
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                var name = $"{field}[{i++}]";
                list.Add((new Reader(_file, _where, item, _path + name + "."), name));
            }
            return list;
        }

        /// <summary>
        /// Reads from the current object, so a bay's x, z and heading sit beside its width and
        /// length. Only the centre point is held to the area.
        /// </summary>
        public GroundPose Pose() => new(
            Float("x", -AreaHalfSize, AreaHalfSize),
            Float("z", -AreaHalfSize, AreaHalfSize),
            Float("heading", -360f, 360f));
    }
}
