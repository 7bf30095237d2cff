using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>A physics shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex collider shape, offset and turned inside its body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
