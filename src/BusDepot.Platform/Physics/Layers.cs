namespace BusDepot.Platform;

/// <summary>The physics layers by index and name; masks select layers for ray and box casts.</summary>
public static class Layers
{
    /// <summary>The most layers a mask can hold.</summary>
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Car = 8;
    public const int Road = 9;
    public const int Trigger = 10;

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask casts use when none is given: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        names[Car] = "Car";
        names[Road] = "Road";
        names[Trigger] = "Trigger";
        return names;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Names a free layer (content may add its own); throws when the index or name is taken.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index is 0 to 31.");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        if (Names[layer] == name) return;
        if (Names[layer].Length > 0) throw new InvalidOperationException($"Layer {layer} is already named '{Names[layer]}'.");
        if (NameToLayer(name) >= 0) throw new InvalidOperationException($"A layer named '{name}' already exists.");
        Names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
