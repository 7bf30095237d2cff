using System.Numerics;
using BusDepot.Content.Vehicles;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>One real bus of the catalogue on a wide flat ground, with the input record, under a level controller outside the scene.</summary>
internal sealed class RealBusFixture
{
    public RealBusFixture(int busIndex, float frameTime = 1f / 60f)
    {
        Level = new GameManager { gameState = GameManager.GameState.Running };
        GameManager.ins = Level;
        Host = HeadlessHost.Create(s => s.Register("Ground", scene =>
        {
            var ground = scene.CreateRoot("Ground");
            ground.Tag = "NoCrash";
            ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(4000f, 1f, 4000f), Friction = 1f });
            scene.CreateRoot("InputManager").AddComponent<InputManager>();
            scene.Add(BusBuilder.Build(BusCatalogue.All[busIndex]));
            var cam = scene.CreateRoot("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.AddComponent<DriftCamera>();
        }));
        Host.FrameTime = frameTime;
        Host.Load("Ground");
        Drive = Host.Scene.Find(BusCatalogue.All[busIndex].Name)!.GetComponent<WheelDrive>()!;
        Body = Drive.Node.GetComponent<Rigidbody>()!;
        Level.bus = Drive;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Level { get; }
    public WheelDrive Drive { get; }
    public Rigidbody Body { get; }
    public InputManager Input => InputManager.ins;
    public DriftCamera Camera => Host.Scene.Find("Main Camera")!.GetComponent<DriftCamera>()!;
    public Vector3 Position => Drive.Node.Position;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Drive.Node.Forward);

    /// <summary>Lets the bus settle on its springs.</summary>
    public void Settle() => Host.StepSeconds(2f);
}
