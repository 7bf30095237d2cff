using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>
/// A headless scene with one bus, the input record and a chase camera, under a level controller that is
/// not started (its state is set directly); the bus is the controller's bus from the first frame.
/// </summary>
internal abstract class BusSceneFixture
{
    protected BusSceneFixture(Func<Node> bus, Action<Scene> surroundings, float frameTime)
    {
        GameManager level = null!;
        Host = HeadlessHost.Create(s => s.Register("Bus", scene =>
        {
            var levelNode = scene.CreateRoot("Level");
            levelNode.SetActive(false);
            level = levelNode.AddComponent<GameManager>();
            surroundings(scene);
            scene.CreateRoot("InputManager").AddComponent<InputManager>();
            var busNode = scene.Add(bus());
            busNode.Name = "Bus";
            var cam = scene.CreateRoot("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.AddComponent<DriftCamera>();
            cam.LocalPosition = new Vector3(0f, 5f, -20f);
        }));
        Host.FrameTime = frameTime;
        Host.Load("Bus");
        Drive = Host.Scene.Find("Bus")!.GetComponent<WheelDrive>()!;
        Body = Drive.Node.GetComponent<Rigidbody>()!;
        Camera = Host.Scene.Find("Main Camera")!.GetComponent<DriftCamera>()!;
        Level = level;
        Level.Bus = Drive;
        Level.State = GameManager.GameState.Running;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Level { get; }
    public WheelDrive Drive { get; }
    public Rigidbody Body { get; }
    public DriftCamera Camera { get; }
    public InputManager Input => Host.Scene.Controller<InputManager>()!;
    public IReadOnlyList<WheelCollider> Wheels => Drive.Wheels;
}
