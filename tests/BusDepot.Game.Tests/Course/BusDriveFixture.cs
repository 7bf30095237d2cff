using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

/// <summary>
/// A bus that stands where it is put and reports the speed a test gives it: its drive and body never
/// start (no wheels, no physics), and the drive reads the body's velocity as set.
/// </summary>
internal static class BusDriveFixture
{
    public static WheelDrive StandingBus(Node node)
    {
        var drive = node.GetComponent<WheelDrive>();
        if (drive != null) return drive;
        var body = node.AddComponent(new Rigidbody());
        body.Enabled = false;
        drive = node.AddComponent<WheelDrive>();
        drive.Enabled = false;
        return drive;
    }

    /// <summary>Makes the fixture's bus a standing bus and the level controller's bus.</summary>
    public static WheelDrive Drive(this CourseFixture f)
    {
        var drive = StandingBus(f.Bus);
        f.Game.Bus = drive;
        return drive;
    }

    public static void SetSpeed(this CourseFixture f, float speed) => SetSpeed(f.Drive(), speed);

    public static void SetSpeed(WheelDrive drive, float speed) =>
        drive.Node.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, speed);
}
