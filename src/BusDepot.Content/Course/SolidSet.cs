using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// The solid boxes of a piece of scenery, kept as data so a piece built once can be given its colliders
/// in every load. Boxes the bus may touch without crashing carry the "NoCrash" tag and the road layer.
/// </summary>
public sealed class SolidSet
{
    private readonly record struct Box(string Name, Vector3 Center, Vector3 Size, bool NoCrash);

    private readonly List<Box> _boxes = new();
    private bool _frozen;

    public int Count => _boxes.Count;

    /// <summary>Adds a box collider centred at <paramref name="center"/>, parent-local.</summary>
    public void Add(string name, Vector3 center, Vector3 size, bool noCrash)
    {
        if (_frozen) throw new InvalidOperationException("This set of solids is shared and frozen.");
        _boxes.Add(new Box(name, center, size, noCrash));
    }

    /// <summary>Forbids further boxes; returns this set.</summary>
    public SolidSet Freeze()
    {
        _frozen = true;
        return this;
    }

    /// <summary>Makes one child node with its box collider under <paramref name="parent"/> per box, in the order added.</summary>
    public void BuildUnder(Node parent)
    {
        foreach (var b in _boxes)
        {
            var n = parent.Add(new Node(b.Name));
            n.LocalPosition = b.Center;
            if (b.NoCrash)
            {
                n.Tag = CourseParts.NoCrash;
                n.Layer = Layers.Road;
            }
            n.AddComponent(new BoxCollider { Size = b.Size });
            if (!b.NoCrash && CrashNames.OfSolid(b.Name) is { } what) CrashNames.Name(n, what);
        }
    }
}
