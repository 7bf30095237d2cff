using System.Numerics;
using BusDepot.Content.Vehicles;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>One real bus of the catalogue on a wide flat ground.</summary>
internal sealed class RealBusFixture : BusSceneFixture
{
    public RealBusFixture(int busIndex, float frameTime = 1f / 60f)
        : base(() => BusBuilder.Build(BusCatalogue.All[busIndex]), Ground, frameTime)
    {
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateRoot("Ground");
        ground.Tag = "NoCrash";
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(4000f, 1f, 4000f), Friction = 1f });
    }

    public Vector3 Position => Drive.Node.Position;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Drive.Node.Forward);

    /// <summary>Lets the bus settle on its springs.</summary>
    public void Settle() => Host.StepSeconds(2f);
}
