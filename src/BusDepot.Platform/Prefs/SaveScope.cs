namespace BusDepot.Platform;

/// <summary>
/// One action of the game made one save: while a scope is open, <see cref="PreferencesStore.Save"/> only notes
/// that a save is due, and closing the outermost scope writes the file once. A process killed at any moment
/// inside leaves the file as it was before the action; one killed after it, as it is after.
/// </summary>
public readonly struct SaveScope : IDisposable
{
    private readonly PreferencesStore? _store;

    internal SaveScope(PreferencesStore store) { _store = store; }

    public void Dispose() => _store?.EndScope();
}
