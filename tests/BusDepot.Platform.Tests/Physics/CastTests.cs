using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class CastTests
{
    private static PhysicsScene World() => new(s =>
    {
        // A car-layer box sits above the ground at x = 10; a trigger hangs over the origin.
        var car = s.CreateRoot("Parked");
        car.Layer = Layers.Car;
        car.LocalPosition = new Vector3(10f, 1f, 0f);
        car.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 4f) });
        PhysicsScene.Trigger(s, "Zone", new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 3f));
    });

    [Theory]
    // From 5 m up, a box 1 m tall (half 0.5) reaches the ground top at y = 0 after 4.5 m.
    [InlineData(0f, 0f, 4.5f, "Slab")]
    // Over the car-layer box (top at 2 m) it stops at 2.5 m.
    [InlineData(10f, 0f, 2.5f, "Parked")]
    public void DownwardBoxCastReportsTheDistanceToWhatItMeets(float x, float z, float distance, string what)
    {
        var w = World();
        Assert.True(w.Physics.BoxCast(new Vector3(x, 5f, z), new Vector3(1f, 0.5f, 2f), -Vector3.UnitY, Quaternion.Identity,
            float.PositiveInfinity, Layers.All, out var hit));
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(what, hit.Collider.Node.Name);
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
    }

    [Fact]
    public void MaskDecidesWhatTheCastSees()
    {
        var w = World();
        var half = new Vector3(1f, 0.5f, 2f);
        var origin = new Vector3(10f, 5f, 0f);
        int notCar = ~(1 << Layers.NameToLayer("Car"));
        Assert.True(w.Physics.BoxCast(origin, half, -Vector3.UnitY, Quaternion.Identity, float.PositiveInfinity, notCar, out var hit));
        Assert.Equal("Slab", hit.Collider.Node.Name);
        Assert.False(w.Physics.BoxCast(origin, half, -Vector3.UnitY, Quaternion.Identity, float.PositiveInfinity, Layers.Mask("Default", "Trigger"), out _));
        Assert.False(w.Physics.BoxCast(origin, half, -Vector3.UnitY, Quaternion.Identity, 2f, Layers.All, out _));
        // Over empty space beyond the ground nothing is hit, however far the cast goes.
        Assert.False(w.Physics.BoxCast(new Vector3(500f, 5f, 0f), half, -Vector3.UnitY, Quaternion.Identity, float.PositiveInfinity, Layers.All, out _));
    }

    [Fact]
    public void OrientationTurnsTheBox()
    {
        var w = World();
        // A long thin box laid on its side: turned 90° about z its 4 m length stands upright.
        var q = MathX.Euler(0f, 0f, 90f);
        Assert.True(w.Physics.BoxCast(new Vector3(0f, 10f, 0f), new Vector3(2f, 0.1f, 0.1f), -Vector3.UnitY, q, float.PositiveInfinity, Layers.All, out var hit));
        Assert.Equal(8f, hit.Distance, 2);
    }

    [Fact]
    public void RaysSkipTriggersUnlessAskedAndIgnoreRaycastLayerByDefault()
    {
        var w = World();
        Assert.True(w.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Slab", hit.Collider.Node.Name);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 0f), hit.Point);
        Assert.True(w.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, float.PositiveInfinity, Layers.All, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Node.Name);
        Assert.Equal(2.5f, hit.Distance, 3);

        w.Scene.Find("Parked")!.Layer = Layers.IgnoreRaycast;
        Assert.True(w.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Slab", hit.Collider.Node.Name);
    }

    [Fact]
    public void LayersHaveNamesAndMasks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal("Car", Layers.LayerToName(Layers.NameToLayer("Car")));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal((1 << Layers.Car) | (1 << Layers.Road), Layers.Mask("Car", "Road", "NoSuchLayer"));
        Assert.Equal("", Layers.LayerToName(40));
    }
}
