using System.Globalization;
using BusDepot.Content.Autopilot;
using BusDepot.Game;

namespace BusDepot.Bench.Driving;

/// <summary>
/// What a tap of a steering key at speed does with each steering assist: on level 1's emptied road the bus holds
/// 60 or 90 km/h on the W key, D is held for 0.15, 0.35 or 0.7 s, and 3 s after it is let go the bus's sideways step
/// (m) and heading (°) are read. Not a speed figure: the handling the driving notes give (docs/driving.md).
/// </summary>
public sealed class SteeringAssistBenchmark : IBenchmark
{
    public string Name => "driving.assist";

    public void Run(Report report)
    {
        foreach (var assist in new[] { SteeringAssistLevel.Off, SteeringAssistLevel.Light, SteeringAssistLevel.Strong })
            foreach (int kmh in new[] { 60, 90 })
                foreach (float tap in new[] { 0.15f, 0.35f, 0.7f })
                {
                    var (step, heading) = RoadTap.After(assist, kmh / 3.6f, tap, 3f);
                    string name = string.Create(CultureInfo.InvariantCulture, $"{assist.ToString().ToLowerInvariant()}.{kmh}kmh.tap{tap:0.00}s");
                    report.Figure(name + ".step", step, "m");
                    report.Figure(name + ".heading", heading, "deg");
                }
    }
}
