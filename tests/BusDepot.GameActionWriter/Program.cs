using BusDepot.Content;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

// Usage: GameActionWriter PATH level|purchase. Plays one action of the game with its progress in PATH:
// "level" drives level 1 with the autopilot to its completion, "purchase" buys the second bus in the showroom.
// Before every save the game asks for it prints "save N" and waits for a line on its input, and prints "done"
// once the action is over, so a test can kill it at exactly that point.
var path = args[0];
int saves = 0;
void PauseAtSaves(PreferencesStore store) => store.Saving += () => Pause("save " + ++saves);

switch (args[1])
{
    case "level":
        var result = new AutoplayRunner { PrefsPath = path, Loaded = engine => PauseAtSaves(engine.Prefs) }.Play(1);
        if (!result.Completed) throw new InvalidOperationException("level 1 was not completed: " + result.Reason);
        break;
    case "purchase":
        var prefs = new PreferencesStore(path);
        var host = HeadlessHost.Create(GameScenes.Register, prefs: prefs);
        PauseAtSaves(prefs);
        host.Load(SceneRoutes.VehicleMenu);
        host.Step();
        host.Click("Canvas/NextVehicleButton");
        host.Click("Canvas/TopPanel/PurchaseButton");
        host.Click("Canvas/ConfirmationDialog/YesButton");
        break;
    default: throw new ArgumentException("unknown action " + args[1]);
}
Pause("done");

static void Pause(string point)
{
    Console.WriteLine(point);
    Console.Out.Flush();
    Console.ReadLine();
}
