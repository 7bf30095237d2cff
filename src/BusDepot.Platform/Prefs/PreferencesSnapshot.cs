namespace BusDepot.Platform;

/// <summary>
/// Some keys of a store as they were when it was taken (<see cref="PreferencesStore.Snapshot"/>), to be put
/// back: each with its value and type, and a key that was absent is removed again. It lets a window undo what
/// it wrote while it was open.
/// </summary>
public sealed class PreferencesSnapshot
{
    private readonly PreferencesStore _store;
    private readonly Entry[] _entries;

    private readonly record struct Entry(string Key, int? Int, float? Float);

    internal PreferencesSnapshot(PreferencesStore store, IReadOnlyList<string> keys)
    {
        _store = store;
        _entries = new Entry[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var (asInt, asFloat) = store.Peek(keys[i]);
            _entries[i] = new Entry(keys[i], asInt, asFloat);
        }
    }

    /// <summary>Puts every key back as it was (memory only until the next save); true when any of them had changed.</summary>
    public bool Restore()
    {
        bool changed = false;
        foreach (var e in _entries) changed |= _store.Put(e.Key, e.Int, e.Float);
        return changed;
    }
}
