using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>
/// A headless 1280×720 scene with the driving controls on a canvas and the input record, under a level
/// controller that is not in the scene, so a test sets its state directly.
/// </summary>
internal sealed class ControlsFixture
{
    public ControlsFixture(GameManager.GameState state = GameManager.GameState.Running, float frameTime = 0.05f, float? sensitivity = null)
    {
        GameManager level = null!;
        Host = HeadlessHost.Create(s => s.Register("Controls", scene =>
        {
            var levelNode = scene.CreateRoot("Level");
            levelNode.SetActive(false);
            level = levelNode.AddComponent<GameManager>();
            var ui = LevelCanvas.Build(scene);
            DrivingControls.Build(ui, scene.CreateRoot("InputManager").AddComponent<InputManager>());
        }));
        Host.FrameTime = frameTime;
        if (sensitivity is float s) Host.Engine.Prefs.SetFloat("SteeringSensitivity", s);
        Host.Load("Controls");
        Level = level;
        Level.State = state;
        Level.MaxSteeringAngle = 30f;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Level { get; }
    public InputManager Input => Host.Scene.Controller<InputManager>()!;

    public Node Widget(string path) => Host.FindWidget(path);
    public SteeringWheelTouch Wheel => Widget("Canvas/SteeringControlPanel/SteeringWheel").GetComponent<SteeringWheelTouch>()!;
    public Vector2 WheelCenter => Wheel.CenterPoint;

    /// <summary>A point at a distance from the wheel's centre, at a clockwise angle from straight up.</summary>
    public Vector2 OnWheel(float degreesFromUp, float radius = 100f)
    {
        float a = degreesFromUp * MathX.Deg2Rad;
        return WheelCenter + radius * new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>Presses the mouse at a point (one frame).</summary>
    public void Press(Vector2 at)
    {
        Host.PointerMove(at);
        Host.PointerDown();
        Host.Step();
    }

    /// <summary>Moves the held mouse through points, one frame each.</summary>
    public void DragThrough(params Vector2[] points)
    {
        foreach (var p in points)
        {
            Host.PointerMove(p);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }
}
