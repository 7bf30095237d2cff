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

    /// <summary>
    /// Casts in the inner shape's own frame, so a box, sphere or capsule uses its exact ray test rather than the
    /// library's general iterative one for offset shapes (a wheel's ray onto a road box: several times faster).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix.Inverse(Transformation, out var inverse);
        var o = JVector.Transform(origin - Translation, inverse);
        var d = JVector.Transform(direction, inverse);
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        // A normal turns with the inverse transpose; it stays zero when the ray starts inside.
        normal = JVector.TransposedTransform(n, inverse);
        float length = normal.Length();
        if (length > 0f) normal *= 1f / length;
        return true;
    }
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
