using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>Small building blocks shared by the road tiles, the city block end and the props.</summary>
public static class CourseParts
{
    /// <summary>The tag of everything the bus may touch without crashing.</summary>
    public const string NoCrash = ParkChecker.NoCrashTag;

    /// <summary>Long pieces are cut into lengths of this many metres so the curved world bends them smoothly.</summary>
    public const float BendStep = 20f;

    /// <summary>A child node with a trigger volume.</summary>
    public static Node Trigger(Node parent, string name, Vector3 center, Vector3 size)
    {
        var n = parent.Add(new Node(name));
        n.LocalPosition = center;
        n.Layer = Layers.Trigger;
        n.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return n;
    }

    /// <summary>A box running along z from <paramref name="z0"/> to <paramref name="z1"/>, cut into bend steps.</summary>
    public static void LongBox(MeshData mesh, float x, float y, float z0, float z1, float width, float height, Color color)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / BendStep));
        float len = (z1 - z0) / pieces;
        for (int i = 0; i < pieces; i++)
            mesh.Append(MeshBuilder.Box(new Vector3(width, height, len), color, new Vector3(x, y, z0 + len * (i + 0.5f))));
    }

    /// <summary>A flat strip facing up along z from <paramref name="z0"/> to <paramref name="z1"/>, cut into bend steps.</summary>
    public static void Strip(MeshData mesh, float x, float y, float z0, float z1, float width, Color color)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / BendStep));
        mesh.Append(MeshBuilder.Plane(width, z1 - z0, color, 1, pieces, new Vector3(x, y, (z0 + z1) * 0.5f)));
    }

    /// <summary>A dashed line along z: dashes of <paramref name="dash"/> metres every <paramref name="period"/> metres.</summary>
    public static void Dashes(MeshData mesh, float x, float z0, float z1, float width, float dash, float period, Color color)
    {
        for (float z = z0 + (period - dash) * 0.5f; z + dash <= z1; z += period)
            mesh.Append(MeshBuilder.Plane(width, dash, color, 1, 1, new Vector3(x, 0.02f, z + dash * 0.5f)));
    }

    /// <summary>A renderer on a node drawing one merged mesh.</summary>
    public static MeshRenderer Draw(Node node, MeshData mesh, bool isStatic) => node.AddComponent(new MeshRenderer(mesh, isStatic));

    /// <summary>Shade of a colour: factor below 1 darkens, above 1 lightens.</summary>
    public static Color Shade(Color c, float factor) =>
        new(MathX.Clamp(c.R * factor, 0f, 1f), MathX.Clamp(c.G * factor, 0f, 1f), MathX.Clamp(c.B * factor, 0f, 1f), c.A);
}
