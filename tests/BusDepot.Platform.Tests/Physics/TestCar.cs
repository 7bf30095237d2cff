/*
 * Assembles a simple rear-driven, front-steered car for the tests that need wheels. The
 * constructor hangs a box shell and four wheel colliders under one root that carries the
 * Rigidbody. Tests place the root using RestHeight, then set Motor, Brake and Steer and step the
 * scene, reading results from Body, Wheels and ForwardSpeed.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

/// <summary>A box body on four wheel colliders: 1.2 t, wheelbase 2.8 m, track 1.6 m, wheels of 0.35 m.</summary>
internal sealed class TestCar
{
    public const float Wheelbase = 2.8f;
    public const float Radius = 0.35f;
    public const float Travel = 0.3f;
    public const float Spring = 40000f;
    /// <summary>
    /// Sets the spring sag in RestHeight: 1200 · 9.81 / (4 · 40000) is about 0.074 m, which puts
    /// the root about 0.426 m above the ground.
    /// </summary>
    public const float Mass = 1200f;

    public Node Root { get; }
    public Rigidbody Body { get; }
    public WheelCollider[] Wheels { get; }
    public WheelCollider[] Front => new[] { Wheels[0], Wheels[1] };
    public WheelCollider[] Rear => new[] { Wheels[2], Wheels[3] };

    /// <summary>The height of the root over flat ground once the springs carry the weight.</summary>
    public static float RestHeight => Radius + Travel - (0.5f * Travel + Mass * 9.81f / (4f * Spring));

    public TestCar(Platform.Scene scene, Vector3 position)
    {
        Root = scene.CreateRoot("Car");
        Root.Layer = Layers.Car;
        Root.LocalPosition = position;
        var shell = Root.Add(new Node("Body"));
        shell.Layer = Layers.Car;
        // The shell is 0.6 m high, so its underside sits 0.15 m above the root, clear of the
        // ground at rest.
        shell.LocalPosition = new Vector3(0f, 0.45f, 0f);
        shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f) });
        Body = Root.AddComponent(new Rigidbody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.1f, 0f) });
        // Front and Rear pick wheels by index, so the order must stay front pair first, then rear
        // pair.
        Wheels = new[]
        {
            Wheel("FL", new Vector3(-0.8f, 0f, Wheelbase / 2f)),
            Wheel("FR", new Vector3(0.8f, 0f, Wheelbase / 2f)),
            Wheel("RL", new Vector3(-0.8f, 0f, -Wheelbase / 2f)),
            Wheel("RR", new Vector3(0.8f, 0f, -Wheelbase / 2f)),
        };
    }

    /// <summary>
    /// The 0.5 given to JointSpring matches the 0.5 · Travel in RestHeight; change both together.
    /// </summary>
    private WheelCollider Wheel(string name, Vector3 at)
    {
        var n = Root.Add(new Node(name));
        n.LocalPosition = at;
        return n.AddComponent(new WheelCollider
        {
            Radius = Radius, Mass = 20f, SuspensionDistance = Travel,
            SuspensionSpring = new JointSpring(Spring, 4500f, 0.5f),
        });
    }

    /// <summary>
    /// The torque is per wheel, so Motor(300) drives the car with 600 N·m in total.
    /// </summary>
    public void Motor(float torque) { foreach (var w in Rear) w.MotorTorque = torque; }

    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }

    public void Steer(float degrees) { foreach (var w in Front) w.SteerAngle = degrees; }

    /// <summary>Speed along the car's own forward axis (negative when reversing).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Forward);
}
