/*
 * Compares the world poses that Node reports with poses worked out afresh from the local values. A
 * chain of three nodes is read in full, one ancestor is changed, and everything is read again, so
 * a cached value that was not renewed shows up as a difference. Reference supplies the expected
 * matrix and the Near helpers allow for rounding.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Scene;

public class NodeTransformTests
{
    private static Matrix4x4 Reference(Node n)
    {
        // Vectors are rows here, so the factors apply from left to right: scale, rotation,
        // translation, then the parent's matrix. Nothing is cached, and that makes it a fair
        // yardstick.
        var local = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
        return n.Parent == null ? local : local * Reference(n.Parent);
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.InRange(actual[r, c] - expected[r, c], -1e-5f, 1e-5f);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.InRange(Vector3.Distance(expected, actual), 0f, 1e-4f);

    // Scale, rotation, translation and a parent chain, each changed after the pose was read (and cached).

    [Fact]
    public void WorldPoseOfAChainFollowsEveryChangeUpTheHierarchy()
    {
        var root = new Node("Root") { LocalPosition = new Vector3(3f, 1f, -2f), LocalRotation = MathX.Euler(10f, 40f, 5f), LocalScale = new Vector3(2f, 1f, 0.5f) };
        var mid = root.Add(new Node("Mid") { LocalPosition = new Vector3(0f, 2f, 1f), LocalRotation = MathX.Euler(0f, -30f, 20f), LocalScale = new Vector3(1f, 3f, 1f) });
        var leaf = mid.Add(new Node("Leaf") { LocalPosition = new Vector3(1f, 0f, 0f), LocalRotation = MathX.Euler(5f, 0f, 0f) });

        var probe = new Vector3(0.3f, -1f, 2f);
        // Four passes for three changes: the last pass matches no case and only checks the result
        // of moving the root.
        for (int change = 0; change < 4; change++)
        {
            // Read everything, so each cached value is in place before the next change.
            Near(Reference(leaf), leaf.WorldMatrix);
            // Rotations are combined without the scales, since a matrix with uneven scale under a
            // rotation is sheared and no longer gives a clean rotation.
            var rotation = Quaternion.Normalize(Quaternion.Normalize(root.LocalRotation * mid.LocalRotation) * leaf.LocalRotation);
            // A quaternion and its negative are the same turn, so the size of the dot product is
            // compared with 1 and its sign is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, leaf.Rotation)) > 1f - 1e-5f, $"rotation after change {change}");
            Matrix4x4.Invert(Reference(mid), out var inverse);
            // Mid is checked too, because its inverse must follow both its own changes and those
            // of the root.
            Near(Vector3.Transform(probe, inverse), mid.InverseTransformPoint(probe));
            switch (change)
            {
                case 0: root.LocalRotation = MathX.Euler(-20f, 75f, 0f); break;
                case 1: mid.LocalScale = new Vector3(0.5f, 0.5f, 2f); break;
                // Set through the world position, which for a node without a parent must end up in
                // LocalPosition, where Reference reads it.
                case 2: root.Position = new Vector3(-4f, 0f, 9f); break;
            }
        }
    }
}
