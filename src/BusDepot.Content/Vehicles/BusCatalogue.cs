/*
 * Turns a JSON text into a checked list of BusDefinition records. All loads the shipped file
 * through Load, which reads the text and passes it to Parse; Parse walks the "buses" array and
 * wraps each element in an Entry, whose Read checks one bus by itself. Rules that need more than
 * one entry or its position, such as unique names and the free first bus, sit in Parse. Problems
 * with the file's access, its JSON or its values surface as InvalidDataException, and the first
 * one ends the load, so no partial list is returned.
 */
using System.Globalization;
using System.Text.Json;
using BusDepot.Game;
using BusDepot.Platform;
using DriveType = BusDepot.Game.DriveType;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// The buses of the game, in bus-index order, read from the data file "buses.json" shipped next to
/// the program. A bad entry stops the load with a message naming the file, the bus and the field.
/// </summary>
public static class BusCatalogue
{
    /// <summary>The file shipped next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "buses.json");

    /// <summary>
    /// Null until All is first read. A load that throws leaves it null, so the next read of All
    /// tries the file again.
    /// </summary>
    private static IReadOnlyList<BusDefinition>? _shipped;

    /// <summary>The shipped buses, in bus-index order (bus 0 is the free one), loaded once.</summary>
    public static IReadOnlyList<BusDefinition> All => _shipped ??= Load(DefaultPath);

    public static IReadOnlyList<BusDefinition> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, since FileNotFoundException is an IOException. The
            // message carries the bare file name, not the directory.
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message})");
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads and checks a catalogue text; <paramref name="fileName"/> names it in messages.</summary>
    public static IReadOnlyList<BusDefinition> Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"{fileName}: not valid JSON: {e.Message}"); }

        // The elements read from the document's memory, so all reading must finish before it is
        // disposed. The finished records hold strings, numbers and colours but no JsonElement, and
        // so outlive it.
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("buses", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{fileName}: expected an object with an array \"buses\".");

            var buses = new List<BusDefinition>();
            // Names compare ordinally and untrimmed, so "Metro" and "metro" count as two buses.
            var names = new HashSet<string>();
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                var entry = new Entry(fileName, index, e);
                var bus = entry.Read();
                if (!names.Add(bus.Name)) throw entry.Fail("name", $"\"{ControlText.Escape(bus.Name)}\" is used by an earlier bus");
                if (index == 0 && bus.Price != 0) throw entry.Fail("price", "the first bus is owned from the start and must cost 0");
                buses.Add(bus);
                index++;
            }
            // A list that is returned therefore has a bus 0.
            if (buses.Count == 0) throw new InvalidDataException($"{fileName}: the list \"buses\" is empty.");
            return buses;
        }
    }

    /// <summary>Reads the fields of one entry, each with its range check.</summary>
    private readonly struct Entry(string fileName, int index, JsonElement element)
    {
        public BusDefinition Read()
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fail(null, "expected an object");
            string name = String("name");
            if (name.Trim().Length == 0) throw Fail("name", "must not be empty");
            float length = Number("length", 6f, 20f);
            float wheelbase = Number("wheelbase", 2f, 12f);
            // Both values can be in range and still not fit together: length 10 with wheelbase 9.5
            // fails, since 9.5 >= 9. BusDimensions shares what the wheelbase leaves of the length
            // between the overhangs.
            if (wheelbase >= length - 1f) throw Fail("wheelbase", $"must be at least 1 shorter than the length {length.ToString(CultureInfo.InvariantCulture)}");
            int wheels = (int)Number("wheelCount", 4f, 6f, whole: true);
            // The range check lets 5 through, so it is refused here.
            if (wheels != 4 && wheels != 6) throw Fail("wheelCount", $"must be 4 or 6, got {wheels}");
            // Arguments are positional and many are floats, so a swapped pair would still compile;
            // keep them in the record's order.
            return new BusDefinition(
                name,
                Enum<BusStyle>("style"),
                (int)Number("price", 0f, 1_000_000f, whole: true),
                length,
                Number("width", 1.8f, 3f),
                Number("height", 2.2f, 4.6f),
                wheelbase,
                wheels,
                Number("wheelRadius", 0.3f, 0.8f),
                Enum<DriveType>("driveType"),
                Number("mass", 500f, 40000f),
                Number("maxTorque", 1f, 20000f),
                Number("maxAngle", 5f, 60f),
                ReadColors());
        }

        private BusColors ReadColors()
        {
            var c = Property("colors");
            if (c.ValueKind != JsonValueKind.Object) throw Fail("colors", "expected an object with body, accent, roof and trim");
            return new BusColors(Colour(c, "body"), Colour(c, "accent"), Colour(c, "roof"), Colour(c, "trim"));
        }

        private Color Colour(JsonElement colors, string key)
        {
            string field = "colors." + key;
            if (!colors.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) throw Fail(field, "missing or not a text such as \"#RRGGBB\"");
            try { return Color.Hex(v.GetString()!); }
            catch (FormatException) { throw Fail(field, $"\"{ControlText.Escape(v.GetString()!)}\" is not a colour of the form #RRGGBB"); }
        }

        private JsonElement Property(string field) =>
            element.TryGetProperty(field, out var v) ? v : throw Fail(field, "is missing");

        private string String(string field)
        {
            var v = Property(field);
            return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(field, "must be a text");
        }

        /// <summary>
        /// Works in double and narrows to float last. Whole prices up to 1,000,000 are exact in a
        /// float, so the caller's cast to int loses nothing.
        /// </summary>
        private float Number(string field, float min, float max, bool whole = false)
        {
            var v = Property(field);
            if (v.ValueKind != JsonValueKind.Number) throw Fail(field, "must be a number");
            double d = v.GetDouble();
            if (whole && d != Math.Floor(d)) throw Fail(field, $"must be a whole number, got {d.ToString(CultureInfo.InvariantCulture)}");
            if (d < min || d > max)
                throw Fail(field, $"must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, got {d.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        private T Enum<T>(string field) where T : struct, Enum
        {
            string s = String(field);
            if (EnumName.TryParse<T>(s, out var value)) return value;
            // System.Enum is spelled out because this method's own name hides it inside the
            // struct.
            throw Fail(field, $"\"{ControlText.Escape(s)}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside an expression. It must cope with an entry that is no object or has no text name,
        /// and then gives the index alone, as in "bus 3".
        /// </summary>
        public InvalidDataException Fail(string? field, string problem)
        {
            string who = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? $"bus {index} (\"{ControlText.Escape(n.GetString()!)}\")" : $"bus {index}";
            return new InvalidDataException(field == null ? $"{fileName}: {who}: {problem}." : $"{fileName}: {who}, field '{field}': {problem}.");
        }
    }
}
