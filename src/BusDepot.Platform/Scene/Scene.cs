using System.Numerics;

namespace BusDepot.Platform;

/// <summary>One loaded scene: its root nodes, its live scripts, routines, physics world and UI.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<CurvedWorldController> _curvedWorlds = new();
    private readonly List<(Node node, double at)> _delayedDestroys = new();
    private readonly List<Node> _destroyNow = new();
    private readonly Dictionary<Type, Component> _controllers = new();
    private Behaviour[] _iter = new Behaviour[64];
    private bool _building;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(engine);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public Engine Engine { get; }

    /// <summary>The scene's name as listed in the build list.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list.</summary>
    public int BuildIndex { get; }

    /// <summary>What the scene that loaded this one handed it, or null.</summary>
    public object? LoadArgument { get; init; }

    public IReadOnlyList<Node> Roots => _roots;

    public RoutineScheduler Routines { get; }

    /// <summary>The scene's rigid-body world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's user-interface model: layout, hit tests and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Scripts that are active and enabled, in execution order.</summary>
    public IReadOnlyList<Behaviour> LiveBehaviours => _behaviours;

    /// <summary>The active camera tagged "MainCamera", else the first active camera that is not an inset, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.Live) continue;
                if (c.Node.Tag == "MainCamera") return c;
                if (!c.IsInset) first ??= c;
            }
            return first;
        }
    }

    /// <summary>The active inset cameras (<see cref="Camera.IsInset"/>), in the order they became active, into a list the caller keeps.</summary>
    public void GetInsetCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in _cameras)
            if (c.Live && c.IsInset && c.Node.Tag != "MainCamera") into.Add(c);
    }

    /// <summary>Mesh renderers that are active and enabled, in the order they became so.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Raised whenever a mesh renderer joins or leaves <see cref="Renderers"/>.</summary>
    public int RenderersStamp { get; private set; }

    /// <summary>The first active curved-world controller, or null.</summary>
    public CurvedWorldController? CurvedWorld => _curvedWorlds.Count > 0 ? _curvedWorlds[0] : null;

    /// <summary>The first active light, or null.</summary>
    public Light? Light => _lights.Count > 0 ? _lights[0] : null;

    // ---------------------------------------------------------------- building

    /// <summary>Creates a root node in this scene.</summary>
    public Node CreateRoot(string name)
    {
        var n = new Node(name);
        AddRoot(n);
        return n;
    }

    /// <summary>Adds a detached hierarchy to this scene as a root.</summary>
    public Node Add(Node root)
    {
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        if (root.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add the root instead.");
        AddRoot(root);
        return root;
    }

    internal void AddRoot(Node n)
    {
        if (_roots.Contains(n)) return;
        _roots.Add(n);
        if (n.Scene != this)
        {
            n.AttachToScene(this);
            OnAttached(n);
        }
    }

    internal void RemoveRoot(Node n) => _roots.Remove(n);

    internal void BeginBuild() => _building = true;

    internal void EndBuild()
    {
        _building = false;
        foreach (var r in _roots.ToArray()) Refresh(r);
    }

    // ---------------------------------------------------------------- finding

    /// <summary>An active node with exactly this name, searched depth first over the whole scene.</summary>
    public Node? Find(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static Node? FindActive(Node n, string name)
    {
        if (!n.ActiveSelf || n.Destroyed) return null;
        if (n.Name == name) return n;
        foreach (var c in n.Children)
        {
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every component of a kind in the scene, depth first over the roots.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>
    /// The single component of a kind in this scene (active or not), or null when there is none. Scripts
    /// find their scene's controllers this way when they are created, so a controller lives and dies with
    /// its scene. Two of a kind is a content fault and throws, naming both.
    /// </summary>
    public T? Controller<T>() where T : Component
    {
        if (_controllers.TryGetValue(typeof(T), out var known) && !known.Destroyed && known.Node.Scene == this) return (T)known;
        T? found = null;
        foreach (var c in FindAll<T>(includeInactive: true))
        {
            if (c.Destroyed) continue;
            if (found != null)
                throw new InvalidOperationException($"Scene '{Name}' has two {typeof(T).Name}s ('{found.Node.PathName}' and '{c.Node.PathName}'); a controller is the only one of its kind.");
            found = c;
        }
        if (found != null) _controllers[typeof(T)] = found;
        return found;
    }

    /// <summary>The single component of a kind in this scene; throws, naming the script that needs it, when there is none.</summary>
    public T RequireController<T>(Component user) where T : Component =>
        Controller<T>() ?? throw new InvalidOperationException($"{user.GetType().Name} on '{user.Node.PathName}' needs a {typeof(T).Name} in scene '{Name}'.");

    // ---------------------------------------------------------------- instantiation and destruction

    /// <summary>Builds an instance of a template at its own pose, as a root or under a parent (local pose kept).</summary>
    public Node Instantiate(Template template, Node? parent = null)
    {
        var n = template.Build();
        if (parent != null) parent.Add(n);
        else Add(n);
        return n;
    }

    /// <summary>Builds an instance of a template at a world pose, as a root.</summary>
    public Node Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        var n = template.Build();
        n.LocalPosition = position;
        n.LocalRotation = rotation;
        Add(n);
        return n;
    }

    /// <summary>Destroys a node and its subtree at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(Node node, float delay = 0f)
    {
        if (node.Destroyed) return;
        if (delay <= 0f) _destroyNow.Add(node);
        else _delayedDestroys.Add((node, Engine.Clock.TimeExact + delay));
    }

    /// <summary>Destroys a node and its subtree at once.</summary>
    public void DestroyImmediate(Node node)
    {
        if (node.Destroyed) return;
        bool wasActive = node.ActiveInHierarchy;
        node.MarkDestroyedRecursive();
        if (wasActive) Refresh(node);
        CallDestroy(node);
        node.DetachFromParentForDestroy();
    }

    private void CallDestroy(Node n)
    {
        foreach (var c in n.Components.ToArray())
        {
            if (c.DestroyCalled) continue;
            c.DestroyCalled = true;
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        }
        foreach (var ch in n.Children.ToArray()) CallDestroy(ch);
    }

    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Engine.Clock.TimeExact;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                if (_delayedDestroys[i].at <= now + 1e-7)
                {
                    _destroyNow.Add(_delayedDestroys[i].node);
                    _delayedDestroys.RemoveAt(i);
                    i--;
                }
            }
        }
        if (_destroyNow.Count == 0) return;
        for (int i = 0; i < _destroyNow.Count; i++) DestroyImmediate(_destroyNow[i]);
        _destroyNow.Clear();
    }

    /// <summary>Destroys everything: the scene is being replaced.</summary>
    internal void Unload()
    {
        foreach (var r in _roots.ToArray()) DestroyImmediate(r);
        Routines.Clear();
        _delayedDestroys.Clear();
        _destroyNow.Clear();
        Physics.Dispose();
    }

    // ---------------------------------------------------------------- lifecycle bookkeeping

    internal void OnAttached(Node n) { if (!_building) Refresh(n); }

    internal void OnActivationChanged(Node n, bool wasActive)
    {
        if (_building) return;
        if (wasActive != n.ActiveInHierarchy) Refresh(n);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_building) return;
        RefreshComponent(c, c.Node.ActiveInHierarchy);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (_building) return;
        RefreshComponent(c, c.Node.ActiveInHierarchy);
    }

    /// <summary>Brings every component of a subtree in line with its node's activation (idempotent).</summary>
    private void Refresh(Node n)
    {
        bool active = n.ActiveInHierarchy;
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i], active && n.ActiveInHierarchy);
        if (!active)
        {
            // Everything below is inactive too.
            var kids = n.Children;
            for (int i = 0; i < kids.Count; i++) Refresh(kids[i]);
            return;
        }
        var snapshot = n.Children.ToArray();
        foreach (var ch in snapshot)
            if (ch.Parent == n) Refresh(ch);
    }

    private void RefreshComponent(Component c, bool nodeActive)
    {
        if (c.Node.Scene != this) return;
        bool shouldLive = nodeActive && c.Enabled && !c.Node.Destroyed;
        if (shouldLive && !c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake());
            shouldLive = c.Node.ActiveInHierarchy && c.Enabled && !c.Node.Destroyed;
        }
        if (shouldLive == c.Live) return;
        c.Live = shouldLive;
        if (shouldLive)
        {
            Register(c);
            SafeCall(c, static x => x.OnEnable());
        }
        else
        {
            Unregister(c);
            SafeCall(c, static x => x.OnDisable());
        }
    }

    private void Register(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                InsertOrdered(_behaviours, b);
                if (!b.Started && !_toStart.Contains(b)) _toStart.Add(b);
                break;
            case Camera cam:
                _cameras.Add(cam);
                break;
            case MeshRenderer r:
                _renderers.Add(r);
                RenderersStamp++;
                break;
            case Light l:
                _lights.Add(l);
                break;
            case CurvedWorldController w:
                _curvedWorlds.Add(w);
                break;
        }
    }

    private void Unregister(Component c)
    {
        switch (c)
        {
            case Behaviour b: _behaviours.Remove(b); break;
            case Camera cam: _cameras.Remove(cam); break;
            case MeshRenderer r: _renderers.Remove(r); RenderersStamp++; break;
            case Light l: _lights.Remove(l); break;
            case CurvedWorldController w: _curvedWorlds.Remove(w); break;
        }
    }

    private static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > b.Order) i--;
        list.Insert(i, b);
    }

    private void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!Engine.RethrowScriptErrors)
        {
            Engine.Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}");
        }
    }

    // ---------------------------------------------------------------- frame phases (called by the engine)

    private int Snapshot()
    {
        int n = _behaviours.Count;
        if (_iter.Length < n) _iter = new Behaviour[Math.Max(n, _iter.Length * 2)];
        _behaviours.CopyTo(_iter);
        return n;
    }

    internal void RunFixedUpdate() => RunFrameCall(Phase.Fixed, Behaviour.FrameCalls.FixedUpdate);

    internal void RunStartAndUpdate()
    {
        if (_toStart.Count > 0)
        {
            var starting = _toStart.ToArray();
            _toStart.Clear();
            StableSortByOrder(starting);
            foreach (var b in starting)
            {
                if (!b.Live || b.Started) continue;
                b.Started = true;
                Invoke(b, Phase.Start);
            }
        }
        RunFrameCall(Phase.Update, Behaviour.FrameCalls.Update);
    }

    internal void RunLateUpdate() => RunFrameCall(Phase.Late, Behaviour.FrameCalls.LateUpdate);

    /// <summary>
    /// One per-frame call to every started live script that has its own code for it, in execution order. The
    /// scripts are copied first: one a call enables waits for the next pass, one it disables is skipped.
    /// </summary>
    private void RunFrameCall(Phase phase, Behaviour.FrameCalls call)
    {
        int n = Snapshot();
        for (int i = 0; i < n; i++)
        {
            var b = _iter[i];
            if (b.Live && b.Started && (b.Overrides & call) != 0) Invoke(b, phase);
        }
        Array.Clear(_iter, 0, n);
    }

    private static void StableSortByOrder(Behaviour[] a)
    {
        for (int i = 1; i < a.Length; i++)
        {
            var x = a[i];
            int j = i - 1;
            while (j >= 0 && a[j].Order > x.Order) { a[j + 1] = a[j]; j--; }
            a[j + 1] = x;
        }
    }

    private enum Phase { Start, Update, Fixed, Late }

    private void Invoke(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.Fixed: b.FixedUpdate(); break;
                case Phase.Late: b.LateUpdate(); break;
            }
        }
        catch (Exception e) when (!Engine.RethrowScriptErrors)
        {
            Engine.Log.Error($"{b.GetType().Name} on '{b.Node.Name}' failed in {phase}: {e}");
        }
    }

    /// <summary>Delivers a trigger-enter event to every live script on a node.</summary>
    internal void SendTriggerEnter(Node node, Collider other) =>
        SendContact(node, other, static (b, o) => b.OnTriggerEnter(o));

    /// <summary>Delivers a trigger-exit event to every live script on a node.</summary>
    internal void SendTriggerExit(Node node, Collider other) =>
        SendContact(node, other, static (b, o) => b.OnTriggerExit(o));

    /// <summary>Delivers a collision-enter event to every live script on a node.</summary>
    internal void SendCollisionEnter(Node node, Collision collision) =>
        SendContact(node, collision, static (b, c) => b.OnCollisionEnter(c));

    // The calls are static lambdas, which the compiler caches: a contact event allocates nothing.
    private void SendContact<T>(Node node, T contact, Action<Behaviour, T> call)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Live)
                try { call(b, contact); }
                catch (Exception e) when (!Engine.RethrowScriptErrors) { ContactFailed(b, e); }
    }

    private void ContactFailed(Behaviour b, Exception e) =>
        Engine.Log.Error($"{b.GetType().Name} on '{b.Node.Name}' failed in a contact event: {e}");
}
