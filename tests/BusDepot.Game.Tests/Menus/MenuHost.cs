using BusDepot.Content;
using BusDepot.Content.Scenes;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

/// <summary>A headless game with the menu scenes and an empty stand-in scene per chapter.</summary>
internal static class MenuHost
{
    public static HeadlessHost Create(Action<PreferencesStore>? progress = null)
    {
        var host = HeadlessHost.Create(scenes =>
        {
            scenes.Register(SceneRoutes.MainMenu, MainMenuScene.Build);
            scenes.Register(SceneRoutes.VehicleMenu, VehicleMenuScene.Build);
            scenes.Register(SceneRoutes.LevelMenu, LevelMenuScene.Build);
            foreach (var c in Chapters.All) scenes.Register(c.SceneName, s => s.CreateRoot("Level"));
        });
        progress?.Invoke(host.Engine.Prefs);
        return host;
    }

    /// <summary>The clips the sound-effect player has played so far (the buses' own engine sounds left out).</summary>
    public static List<string> Sounds(this HeadlessHost host)
    {
        var clips = new List<string>();
        foreach (var p in host.Engine.Audio.Played) if (p.Source == "SoundManager") clips.Add(p.Clip);
        return clips;
    }

    public static Node Widget(this HeadlessHost host, string path) => host.FindWidget(path);
}
