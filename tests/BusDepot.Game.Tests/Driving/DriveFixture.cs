/*
 * Assembles a bare bus from nodes for the WheelDrive tests: a rigidbody, three audio sources, a
 * wheel for each given z and the camera points. The base fixture takes this builder together with
 * an empty scene setup, so there is no ground for the wheels to push against. The rigidbody has no
 * damping of its own, so a loss of speed measured in a test comes from the drive.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

/// <summary>A small bus that floats without gravity, so torques can be read without the bus driving off.</summary>
internal sealed class DriveFixture : BusSceneFixture
{
    public DriveFixture(DriveType driveType = DriveType.RearWheelDrive, float[]? wheelZs = null, float frameTime = 0.02f)
        : base(() => BuildBus(driveType, wheelZs ?? new[] { 2f, 2f, -2f, -2f }), _ => { }, frameTime)
    {
    }

    public Node Mirrors => Drive.Node.Child("Body").Child("Mirrors");
    public Node Rig => Drive.Node.Child("CamRig");
    public Node SteeringModel => Drive.Node.Child("Body").Child("Wheel");

    /// <summary>How many times the brake sound has started.</summary>
    public int BrakeSoundsStarted => Host.Engine.Audio.Played.Count(p => p.Clip == "brake");

    private static Node BuildBus(DriveType driveType, float[] wheelZs)
    {
        var root = new Node("TestBus");
        root.AddComponent(new Rigidbody { Mass = 2000f, UseGravity = false, LinearDamping = 0f, AngularDamping = 0f });
        root.AddComponent(new AudioSource { Clip = Clip("engine", 1f), Loop = true });
        root.AddComponent(new AudioSource { Clip = Clip("suspension", 1f), Loop = true });
        root.AddComponent(new AudioSource { Clip = Clip("brake", 0.5f) });
        var body = root.Add(new Node("Body"));
        body.Add(new Node("Mirrors"));
        var model = body.Add(new Node("Wheel"));
        var shapes = new List<Template>();
        for (int i = 0; i < wheelZs.Length; i++)
        {
            var w = root.Add(new Node("Wheel" + i));
            // Even indices sit on the left at x -1 and odd ones on the right at x 1, so { 2, 2,
            // -2, -2 } gives a front axle and a rear axle. List z values in pairs to keep axles
            // complete.
            w.LocalPosition = new Vector3(i % 2 == 0 ? -1f : 1f, 0.5f, wheelZs[i]);
            w.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.2f });
            shapes.Add(new Template("shape", () => new Node("Shape")));
        }
        var rig = root.Add(new Node("CamRig"));
        rig.Add(new Node("CamLookAtTarget")).LocalPosition = new Vector3(0f, 1.5f, 1f);
        rig.Add(new Node("CamPosition")).LocalPosition = new Vector3(0f, 4f, -9f);
        rig.Add(new Node("CamDriverPosition")).LocalPosition = new Vector3(-0.6f, 2f, 2.5f);
        root.AddComponent(new WheelDrive { DriveType = driveType, WheelShapes = shapes.ToArray(), SteeringWheel = model });
        return root;
    }

    /// <summary>
    /// The samples are silent and only their number matters: 0.5 s makes 22050, which sets when the
    /// brake sound has played out.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);
}
