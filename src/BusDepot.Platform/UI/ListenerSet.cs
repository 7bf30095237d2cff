using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BusDepot.Platform;

/// <summary>
/// The listeners of one event: those bound by scene content (kept) and those added at run time (removable
/// all at once). Changes replace the arrays, so an invocation walks the set it started with, without allocating,
/// even when a listener adds or removes listeners.
/// </summary>
internal struct ListenerSet<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _persistent;
    private TDelegate[] _runtime;

    public readonly int PersistentCount => _persistent?.Length ?? 0;
    public readonly int RuntimeCount => _runtime?.Length ?? 0;

    public readonly TDelegate[] Persistent => _persistent ?? Array.Empty<TDelegate>();
    public readonly TDelegate[] Runtime => _runtime ?? Array.Empty<TDelegate>();

    public void AddPersistent(TDelegate d) => _persistent = Append(_persistent, d);

    public void AddRuntime(TDelegate d) => _runtime = Append(_runtime, d);

    /// <summary>Removes the last run-time registration of the listener, as a multicast removal would.</summary>
    public void RemoveRuntime(TDelegate d)
    {
        var a = _runtime;
        if (a == null) return;
        for (int i = a.Length - 1; i >= 0; i--)
        {
            if (!a[i].Equals(d)) continue;
            var b = new TDelegate[a.Length - 1];
            Array.Copy(a, 0, b, 0, i);
            Array.Copy(a, i + 1, b, i, a.Length - i - 1);
            _runtime = b;
            return;
        }
    }

    public void ClearRuntime() => _runtime = Array.Empty<TDelegate>();

    private static TDelegate[] Append(TDelegate[]? a, TDelegate d)
    {
        ArgumentNullException.ThrowIfNull(d);
        a ??= Array.Empty<TDelegate>();
        var b = new TDelegate[a.Length + 1];
        Array.Copy(a, b, a.Length);
        b[^1] = d;
        return b;
    }

    /// <summary>A listener for a public method of a scene object, named as content data names it.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2090", Justification = "The published program roots every assembly of the game and the physics engine, so the members looked up are kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The published program roots every assembly of the game and the physics engine, so the members looked up are kept.")]
    public static TDelegate Bind(object target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parameters = typeof(TDelegate).GetMethod("Invoke")!.GetParameters();
        var types = new Type[parameters.Length];
        for (int i = 0; i < types.Length; i++) types[i] = parameters[i].ParameterType;
        var method = target.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, types)
            ?? throw new ArgumentException(
                $"{target.GetType().Name} has no public method {methodName}({string.Join(", ", Array.ConvertAll(types, t => t.Name))}) to bind to.",
                nameof(methodName));
        if (method.ReturnType != typeof(void))
            throw new ArgumentException($"{target.GetType().Name}.{methodName} returns a value; event handlers return nothing.", nameof(methodName));
        return (TDelegate)method.CreateDelegate(typeof(TDelegate), target);
    }
}
