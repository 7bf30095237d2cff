namespace BusDepot.Platform;

/// <summary>Something that lives on a node: a script, a collider, a widget, a sound source.</summary>
public abstract class Component
{
    private Node? _node;

    /// <summary>The node this component sits on.</summary>
    public Node Node
    {
        get => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
        internal set => _node = value;
    }

    /// <summary>True while attached to a node.</summary>
    public bool IsAttached => _node != null;

    /// <summary>The scene of the node; throws for a component on a detached template.</summary>
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"'{Node.Name}' is not in a scene.");

    /// <summary>The engine running the scene.</summary>
    public Engine Engine => Scene.Engine;

    /// <summary>True once the component's node has been destroyed (or it was never attached).</summary>
    public bool Destroyed => _node == null || _node.Destroyed;

    internal bool Awoken;
    internal bool Live;
    internal bool DestroyCalled;

    /// <summary>Whether the component takes part while its node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _node?.Scene?.OnComponentEnabledChanged(this);
        }
    }
    private bool _enabled = true;

    /// <summary>Runs once, when the component first becomes active in a built scene ("created").</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs every time the component stops being active or enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the node is destroyed (also on a scene change).</summary>
    protected internal virtual void OnDestroy() { }
}
