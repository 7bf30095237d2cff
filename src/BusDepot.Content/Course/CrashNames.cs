using BusDepot.Content.Levels;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// What the failed window calls each solid the bus can crash into ("Crashed into a lamp post"): the scenery's
/// boxes by their name, traffic and parked cars by their paint and kind, the roadworks and the lot's props.
/// </summary>
public static class CrashNames
{
    private static readonly Dictionary<string, string> Solids = new()
    {
        ["Lamp"] = "a lamp post", ["Building"] = "a building", ["House"] = "a house", ["Tree"] = "a tree", ["Hedge"] = "a hedge", ["Awning"] = "a shop awning",
        ["Wall"] = "the kerb wall", ["GatePost"] = "the gate post", ["Bollard"] = "a bollard", ["Planter"] = "a planter",
        ["Containers"] = "a stack of containers", ["Warehouse"] = "a warehouse", ["CraneLeg"] = "a crane", ["QuayFence"] = "the quay fence",
        ["BoundaryLeft"] = "the boundary wall", ["BoundaryRight"] = "the boundary wall",
    };

    /// <summary>Gives <paramref name="node"/> the name the failed window uses for it.</summary>
    public static void Name(Node node, string what) => node.AddComponent(new CrashCause { What = what });

    /// <summary>The name of a scenery box called <paramref name="solid"/>; null for a name this table lacks.</summary>
    public static string? OfSolid(string solid) => Solids.TryGetValue(solid, out var what) ? what : null;

    /// <summary>"a red car", "an orange van", "a white taxi".</summary>
    public static string OfCar(Color paint, string kind)
    {
        string colour = PaintName(paint);
        return ("aeiou".Contains(colour[0]) ? "an " : "a ") + colour + " " + kind;
    }

    public static string OfProp(PropKind kind, Color paint) => kind switch
    {
        PropKind.Cone => "a traffic cone",
        PropKind.Barrier => "a barrier",
        PropKind.ParkedCar => OfCar(paint, "parked car"),
        PropKind.Bollard => "a bollard",
        _ => "a planter",
    };

    /// <summary>The everyday word for a paint: white, black and grey by lightness and greyness, the rest by hue.</summary>
    public static string PaintName(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float lightness = (max + min) * 0.5f, chroma = max - min;
        if (chroma < 0.12f) return lightness > 0.8f ? "white" : lightness < 0.22f ? "black" : "grey";
        if (lightness < 0.2f) return "black";
        float hue;
        if (max == c.R) hue = 60f * (((c.G - c.B) / chroma + 6f) % 6f);
        else if (max == c.G) hue = 60f * ((c.B - c.R) / chroma + 2f);
        else hue = 60f * ((c.R - c.G) / chroma + 4f);
        return hue switch
        {
            < 15f => "red",
            < 38f => "orange",
            < 70f => "yellow",
            < 170f => "green",
            < 255f => "blue",
            < 335f => "purple",
            _ => "red",
        };
    }
}
