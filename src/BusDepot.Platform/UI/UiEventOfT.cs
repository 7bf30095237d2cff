namespace BusDepot.Platform;

/// <summary>An event of a widget that carries a value (a slider's new value); listeners as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private ListenerSet<Action<T>> _listeners;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.AddRuntime(listener);

    /// <summary>Removes one run-time registration of the listener; scene-bound ones are untouched.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.RemoveRuntime(listener);

    /// <summary>Removes every listener added at run time; those bound by the scene content stay.</summary>
    public void RemoveAllListeners() => _listeners.ClearRuntime();

    /// <summary>Binds a listener as scene content does: it survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action<T> listener) => _listeners.AddPersistent(listener);

    /// <summary>Binds a public method with one parameter of type <typeparamref name="T"/> by its name; throws when there is none.</summary>
    public void AddPersistentListener(object target, string methodName) => _listeners.AddPersistent(ListenerSet<Action<T>>.Bind(target, methodName));

    public int PersistentListenerCount => _listeners.PersistentCount;

    public int ListenerCount => _listeners.RuntimeCount;

    /// <summary>Calls the scene-bound listeners, then the run-time ones, each as registered when the call began.</summary>
    public void Invoke(T value)
    {
        var p = _listeners.Persistent;
        var r = _listeners.Runtime;
        for (int i = 0; i < p.Length; i++) p[i](value);
        for (int i = 0; i < r.Length; i++) r[i](value);
    }
}
