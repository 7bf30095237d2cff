using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>Turns its node about the vertical axis at a steady rate (a pickup's coin).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 180f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.DeltaTime) % 360f;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
