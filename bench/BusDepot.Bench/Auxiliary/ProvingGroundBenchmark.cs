using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Bench.Auxiliary;

/// <summary>
/// The proving ground headless while a keyboard car accelerates, the scripted car laps and a ghost
/// replays the recorded route, with an advertising controller polling its rewarded button and an
/// interstitial routine waiting: time and managed bytes per frame in steady state.
/// </summary>
public sealed class ProvingGroundBenchmark : IBenchmark
{
    public string Name => "auxiliary.provingground";

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(s => s.Register(ProvingGroundScene.Name, scene =>
        {
            ProvingGroundScene.Build(scene);
            var button = scene.CreateRoot("RewardedButton");
            scene.CreateRoot("Ads").AddComponent(new AdsManager { RewardedButton = button });
        }));
        host.Load(ProvingGroundScene.Name);
        host.Engine.Prefs.SetInt(PrefKeys.AdsCounter, 10);
        host.Engine.GetService<VideoAdService>().Placement("video").Mode = PlacementMode.NeverLoads;
        host.KeyDown(Key.Up);
        host.StepSeconds(2f);
        var ghosts = host.Scene.FindAll<JSpawnGhosts>()[0];
        ghosts.DoSpawn();
        host.StepSeconds(8f);
        ghosts.DoSpawn();
        host.Scene.Controller<AdsManager>()!.ShowInterstitial();
        host.Step(60);

        const int frames = 1200;
        double wall = FrameSampler.Measure(report, "steady", host, frames);
        report.Figure("game_seconds_per_wall_second", frames * host.FrameTime / wall, "x");
    }
}
