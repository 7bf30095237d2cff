using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>Turns its node about the vertical axis at a steady rate (a pickup's coin).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 180f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
    }
}
