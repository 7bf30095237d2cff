using BusDepot.Content.Vehicles;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Driving;

public class CabViewTests
{
    /// <summary>
    /// What only the driver's view shows, for every bus: the mirrors outside the body sit below the eye line,
    /// so they do not cover the road ahead, and guide lines on the road ahead mark both sides of the bus.
    /// </summary>
    [Fact]
    public void TheMirrorsSitBelowTheEyeLineAndGuideLinesAheadMarkTheBusesWidth()
    {
        foreach (var spec in BusCatalogue.All)
        {
            var bus = BusBuilder.Build(spec);
            var eye = bus.Child("CamRig").Child("CamDriverPosition").LocalPosition;
            var mesh = bus.Child("Body").Child("Mirrors").GetComponent<MeshRenderer>()!.Mesh!;
            float half = spec.Width * 0.5f;
            bool left = false, right = false;
            foreach (var p in mesh.Positions)
            {
                if (MathF.Abs(p.X) > half + 0.2f) Assert.True(p.Y < eye.Y - 0.2f, $"{spec.Name}: a mirror reaches {p.Y - eye.Y:0.00} m above the eye");
                if (p.Z > eye.Z + 4f && p.Y < 0.3f && MathF.Abs(MathF.Abs(p.X) - half) < 0.1f)
                {
                    left |= p.X < 0f;
                    right |= p.X > 0f;
                }
            }
            Assert.True(left && right, $"{spec.Name} has no guide on both sides");
        }
    }
}
