using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>The coin pickup template: a spinning gold coin standing on edge, with its trigger and <see cref="Collectible"/>.</summary>
public static class CoinPickup
{
    public const float Radius = 0.85f;

    private static readonly Color Gold = Color.Hex("#F2C230");
    private static readonly Color DeepGold = Color.Hex("#C9921C");
    private static readonly Color Shine = Color.Hex("#FFE58A");

    private static readonly Lazy<MeshData> SharedMesh = new(() => BuildMesh().Freeze());

    /// <summary>One coin mesh shared by every pickup: a thick disc facing ±z with a raised rim and a star-like mark.</summary>
    public static MeshData Mesh => SharedMesh.Value;

    public static Template Template() => new("Coin", () =>
    {
        var coin = new Node("Coin") { Layer = Layers.Trigger };
        coin.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2.2f, 2.2f), IsTrigger = true });
        coin.AddComponent<Collectible>();
        var visual = coin.Add(new Node("Visual"));
        CourseParts.Draw(visual, Mesh, isStatic: false);
        visual.AddComponent<Spin>();
        return coin;
    });

    private static MeshData BuildMesh()
    {
        var m = MeshBuilder.Cylinder(Radius, 0.16f, 24, Gold, Axis.Z);
        var faceFront = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var faceBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        foreach (var (rot, z) in new[] { (faceFront, -0.085f), (faceBack, 0.085f) })
        {
            m.Append(MeshBuilder.Ring(Radius * 0.72f, Radius * 0.95f, 24, DeepGold, new Vector3(0f, 0f, z), rot));
            m.Append(MeshBuilder.Disc(Radius * 0.3f, 5, Shine, new Vector3(0f, 0f, z * 1.05f), rot));
        }
        return m;
    }
}
