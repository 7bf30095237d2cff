using System.Numerics;

namespace BusDepot.Platform;

/// <summary>A node of the scene hierarchy: name, tag, layer, activation, transform and components.</summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    // The world rotation and the inverse of the world matrix, worked out when first asked for after a change.
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _rotationDirty = true;
    private Matrix4x4 _inverseWorld = Matrix4x4.Identity;
    private bool _inverseDirty = true;
    private bool _activeSelf = true;

    public Node(string name = "Node") { Name = name; }

    /// <summary>The node's name, matched exactly and case-sensitively by every look-up.</summary>
    public string Name { get; set; }

    /// <summary>A tag that contact scripts react to; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>The scene the node lives in; null for a detached hierarchy (a template being built).</summary>
    public Scene? Scene { get; private set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once the node has been destroyed.</summary>
    public bool Destroyed { get; private set; }

    /// <summary>Raised up whenever the world transform of this node may have changed (self or an ancestor).</summary>
    public int TransformStamp { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent == null || Parent.ActiveInHierarchy) && !Destroyed;

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Adds a child at the end, keeping the child's local pose.</summary>
    public Node Add(Node child)
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Re-parents this node (null: a root of its scene), keeping the world pose or the local one.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        Vector3 wp = default; Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; }
        bool wasActive = ActiveInHierarchy;
        var oldScene = Scene;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);

        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null && newScene != null) newScene.AddRoot(this);
        if (newScene != oldScene) SetSceneRecursive(newScene);

        if (worldPositionStays) { Position = wp; Rotation = wr; }
        else MarkDirty();

        if (Scene != null && oldScene == Scene) Scene.OnActivationChanged(this, wasActive);
        else if (Scene != null) Scene.OnAttached(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    internal void AttachToScene(Scene scene)
    {
        SetSceneRecursive(scene);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) { Parent._children.Remove(this); Parent = null; }
        else Scene?.RemoveRoot(this);
    }

    internal void MarkDestroyedRecursive()
    {
        Destroyed = true;
        foreach (var c in _children) c.MarkDestroyedRecursive();
    }

    /// <summary>Activates or deactivates the node; components below follow their enable and disable.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Scene?.OnActivationChanged(this, was);
    }

    /// <summary>The direct child with exactly this name, or null.</summary>
    public Node? Find(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>The direct child with exactly this name; throws with the path when it is missing.</summary>
    public Node Child(string name) =>
        Find(name) ?? throw new InvalidOperationException($"Node '{PathName}' has no child named '{name}'.");

    /// <summary>The slash-separated path from the root, for messages.</summary>
    public string PathName => Parent == null ? Name : Parent.PathName + "/" + Name;

    /// <summary>Every node of this subtree, depth first, this node first.</summary>
    public IEnumerable<Node> Descendants(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.Descendants(includeInactive)) yield return d;
    }

    // ---------------------------------------------------------------- components

    /// <summary>Creates a component of type <typeparamref name="T"/> on this node.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component instance (with its fields already set) to this node.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.Node.Name}'.");
        component.Node = this;
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    /// <summary>All components of a kind on this node, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>All components of a kind in this subtree, depth first; inactive nodes skipped unless asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var ch in _children) ch.CollectComponents(list, includeInactive);
    }

    /// <summary>The first component of a kind in this subtree, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        foreach (var c in _components) if (c is T t) return t;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The first component of a kind on this node or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The local-to-world matrix (row-vector convention: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Scale, then rotation, then translation, composed directly: the rows of the rotation scaled, and
                // the position as the last row.
                var local = Matrix4x4.CreateFromQuaternion(_localRotation);
                local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
                local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
                local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
                local.Translation = _localPosition;
                _world = Parent == null ? local : local * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_rotationDirty)
            {
                _worldRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the hierarchy (exact for unrotated or uniform scales).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (_inverseDirty)
        {
            Matrix4x4.Invert(WorldMatrix, out _inverseWorld);
            _inverseDirty = false;
        }
        return Vector3.Transform(world, _inverseWorld);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves the node by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the node so its +z points at a world point, +y leaning towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Node target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates the node about a world point and world axis by an angle in degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathX.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates the node by Euler angles in degrees about its own axes.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    private void MarkDirty()
    {
        _worldDirty = _rotationDirty = _inverseDirty = true;
        TransformStamp++;
        if (StaticColliders > 0) Scene?.Physics.NodeMoved(this);
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>How many static colliders on this node the physics must move along when the node moves.</summary>
    internal int StaticColliders;

    /// <summary>Set while the physics holds this node in its list of moved nodes.</summary>
    internal bool PhysicsMoved;

    public override string ToString() => $"Node '{Name}'";
}
