using BusDepot.Content;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Level;

/// <summary>
/// Scenes with a level controller built from the real content builders: the showroom's reduced canvas,
/// and (in <see cref="LevelScene"/>) a small level with its lot, road, ads, bus and camera.
/// </summary>
internal sealed partial class LevelFixture
{
    public const string LevelMenu = "LevelMenu";

    public HeadlessHost Host = null!;
    public Node Canvas = null!;

    public Engine Engine => Host.Engine;
    public PreferencesStore Prefs => Host.Engine.Prefs;
    public GameManager Game => Host.Scene.Controller<GameManager>()!;

    /// <summary>The clips the sound player played since the record was last cleared (the buses' own sounds left out).</summary>
    public List<string> Sounds
    {
        get
        {
            var clips = new List<string>();
            foreach (var p in Engine.Audio.Played) if (p.Source == "SoundManager") clips.Add(p.Clip);
            return clips;
        }
    }

    public Node Widget(string path) => Host.FindWidget(path);

    public string TextAt(string path) => Widget(path).GetComponent<Text>()!.Content;

    public bool Shown(string path)
    {
        var parts = path.Split('/');
        var node = Host.Scene.Find(parts[0]);
        for (int i = 1; node != null && i < parts.Length; i++) node = node.Find(parts[i]);
        return node != null && node.ActiveInHierarchy;
    }

    /// <summary>The "VehicleMenu" scene as the showroom holds it: a top panel with the coins and the two dialogs.</summary>
    public static LevelFixture Showroom(Action<PreferencesStore>? prepare = null)
    {
        var f = new LevelFixture();
        f.Host = HeadlessHost.Create(s =>
        {
            s.Register(SceneRoutes.VehicleMenu, scene =>
            {
                f.Canvas = UiStyle.CreateCanvas(scene);
                var top = UiStyle.Fill(f.Canvas, "TopPanel");
                var coins = GameDialogs.CoinCounter(top, UiAnchor.TopRight, new System.Numerics.Vector2(-20f, -50f));
                var confirmation = GameDialogs.ConfirmationDialog(f.Canvas);
                var message = GameDialogs.MessageDialog(f.Canvas);
                scene.CreateRoot("GameManager").AddComponent(new GameManager { Views = new LevelScreen { Coins = coins, Confirmation = confirmation, Message = message } });
                InterfaceSounds.AddTo(scene);
            });
            s.Register(LevelMenu, scene => scene.CreateRoot("Menu"));
        });
        prepare?.Invoke(f.Prefs);
        f.Host.Load(SceneRoutes.VehicleMenu);
        f.Host.Step();
        return f;
    }
}
