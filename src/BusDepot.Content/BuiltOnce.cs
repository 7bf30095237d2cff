namespace BusDepot.Content;

/// <summary>
/// Content built once per key and handed to every later scene load, for what depends only on its key (a
/// theme's road tile, a prop kind, a bus) and not on the load. Safe to use from several threads.
/// </summary>
/// <remarks>Meshes kept here are frozen by their builders: every load draws the same instance.</remarks>
public sealed class BuiltOnce<TKey, TValue> where TKey : notnull
{
    private readonly Func<TKey, TValue> _build;
    private readonly Dictionary<TKey, TValue> _values = new();
    private readonly Lock _lock = new();

    public BuiltOnce(Func<TKey, TValue> build) { _build = build; }

    /// <summary>How many keys have been built so far.</summary>
    public int Count
    {
        get { lock (_lock) return _values.Count; }
    }

    /// <summary>The value for a key, built on first use.</summary>
    public TValue this[TKey key]
    {
        get
        {
            lock (_lock)
            {
                if (!_values.TryGetValue(key, out var value))
                {
                    value = _build(key);
                    _values.Add(key, value);
                }
                return value;
            }
        }
    }
}
