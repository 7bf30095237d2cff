/*
 * Builds a small headless world for the physics tests and records what its bodies touch. The
 * PhysicsScene constructor registers a scene, whose callback adds the ground and then the test's
 * own nodes, and loads it, so nodes captured in the callback are ready when the constructor
 * returns. Tests then attach a ContactLog where they want contacts recorded, advance time with
 * Seconds or Host.Step, and read the log or the nodes.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

/// <summary>Records the contact events a node's scripts receive.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Names the other party's node, so a box and a zone each log the other.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Node.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Node.Name);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit " + collision.Node.Name);
        Collisions.Add(collision);
    }

    public int Count(string e) => Events.Count(x => x == e);
}

/// <summary>A headless scene with a ground slab, built by each test; steps in fixed physics steps.</summary>
internal sealed class PhysicsScene
{
    public HeadlessHost Host { get; }
    public Platform.Scene Scene => Host.Scene;
    public PhysicsWorld Physics => Host.Scene.Physics;

    public PhysicsScene(Action<Platform.Scene>? build = null, bool ground = true, float groundTilt = 0f)
    {
        Host = HeadlessHost.Create(s => s.Register("Physics", scene =>
        {
            if (ground) Ground(scene, groundTilt);
            build?.Invoke(scene);
        }));
        // One frame lasts one 0.02 s physics step, so Host.Step(50) simulates one second.
        Host.FrameTime = 0.02f;
        Host.Load("Physics");
    }

    /// <summary>A 400 m square slab whose top face is at y = 0 (tilted about x by the given degrees).</summary>
    public static Node Ground(Platform.Scene scene, float tiltDegrees = 0f)
    {
        var g = scene.CreateRoot("Ground");
        g.Layer = Layers.Road;
        // The tilt goes on the parent, whose origin lies in the top face, so the surface turns
        // about y = 0 and not about the slab's centre.
        g.LocalRotation = MathX.Euler(tiltDegrees, 0f, 0f);
        var slab = g.Add(new Node("Slab"));
        slab.Layer = Layers.Road;
        // Half the 1 m thickness down, which puts the top face at y = 0. Contacts report this
        // child's name, "Slab", not "Ground".
        slab.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        return g;
    }

    public static Node Box(Platform.Scene scene, string name, Vector3 position, Vector3 size, float mass = 100f, bool gravity = true)
    {
        var n = scene.CreateRoot(name);
        n.LocalPosition = position;
        n.AddComponent(new BoxCollider { Size = size });
        n.AddComponent(new Rigidbody { Mass = mass, UseGravity = gravity });
        return n;
    }

    public static Node Trigger(Platform.Scene scene, string name, Vector3 position, Vector3 size)
    {
        var n = scene.CreateRoot(name);
        n.LocalPosition = position;
        n.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return n;
    }

    public void Seconds(float s) => Host.StepSeconds(s);
}
