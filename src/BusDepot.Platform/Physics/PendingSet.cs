namespace BusDepot.Platform;

/// <summary>
/// Things waiting for the physics world to take up a change of theirs, each listed once however often it asks, in
/// the order they first asked.
/// </summary>
internal sealed class PendingSet<T> where T : class
{
    private readonly List<T> _order = new();
    private readonly HashSet<T> _members = new();

    public int Count => _order.Count;

    public void Add(T item)
    {
        if (_members.Add(item)) _order.Add(item);
    }

    /// <summary>
    /// Hands every waiting item to <paramref name="apply"/> in order and empties the set. An item that asks again
    /// while it is being applied, or one that asks for the first time, is taken in the same pass.
    /// </summary>
    public void Drain<TState>(TState state, Action<TState, T> apply)
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var item = _order[i];
            _members.Remove(item);
            apply(state, item);
        }
        _order.Clear();
    }
}
