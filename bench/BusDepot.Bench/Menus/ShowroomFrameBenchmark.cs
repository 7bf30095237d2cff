using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Menus;

/// <summary>
/// The showroom headless, with the bus on the turntable: frames while the camera circles it, frames while
/// the camera flies to a viewpoint and eases its field of view, with bytes per frame.
/// </summary>
public sealed class ShowroomFrameBenchmark : IBenchmark
{
    public string Name => "menus.showroom";

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(s => s.Register(SceneRoutes.VehicleMenu, VehicleMenuScene.Build));
        host.Engine.RethrowScriptErrors = false;
        host.Load(SceneRoutes.VehicleMenu);
        host.Step(180);
        var orbit = host.Scene.MainCamera!.Node.GetComponent<RotateCamera>()!;
        var views = host.Scene.Find("CameraViews")!;

        FrameSampler.Measure(report, "spin", host, 3000, _ => { });

        FrameSampler.Measure(report, "move", host, 3000, i =>
        {
            // A new viewpoint and zoom every two seconds keeps a move and a field-of-view change running.
            if (i % 120 != 0) return;
            orbit.SetCameraPosition(views.Children[i / 120 % views.Children.Count]);
            orbit.SetCameraFov(i / 120 % 2 == 0 ? VehicleMenuScene.ZoomedFov : VehicleMenuScene.NormalFov);
        });
    }
}
