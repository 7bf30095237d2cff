using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// An object template: a stored recipe for a node hierarchy with its scripts' field values.
/// Every instance is built afresh, independent of the template and of other instances.
/// </summary>
public sealed class Template
{
    private readonly Func<Node> _build;
    private Node? _prototype;

    public Template(string name, Func<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A detached copy kept for reading the template's own pose and field values; never in a scene.</summary>
    public Node Prototype => _prototype ??= Build();

    /// <summary>The template's own local position.</summary>
    public Vector3 Position => Prototype.LocalPosition;

    /// <summary>The template's own local rotation.</summary>
    public Quaternion Rotation => Prototype.LocalRotation;

    /// <summary>Builds a new detached hierarchy from the recipe.</summary>
    public Node Build()
    {
        var node = _build();
        if (node.Scene != null) throw new InvalidOperationException($"Template '{Name}' returned a node that is already in a scene.");
        return node;
    }

    public override string ToString() => $"Template '{Name}'";
}
