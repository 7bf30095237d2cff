namespace BusDepot.Content;

/// <summary>Enumeration values as data files write them: by name only.</summary>
public static class EnumName
{
    /// <summary>
    /// The value named exactly <paramref name="name"/>. Names only: a plain parse would also take a number
    /// ("7") or a list of names ("Cone, Barrier") and give a value nobody wrote.
    /// </summary>
    public static bool TryParse<T>(string name, out T value) where T : struct, Enum
    {
        bool known = Array.IndexOf(Enum.GetNames<T>(), name) >= 0;
        value = known ? Enum.Parse<T>(name) : default;
        return known;
    }
}
