using BusDepot.Platform;

// Usage: PrefsWriter PATH. Loads the store, then writes generation after generation until killed:
// every key of a generation holds the same number, so a reader can tell a torn store from a whole one.
//
// PrefsWriter PATH --action: plays one action of four writes, each followed by a save, inside a save scope
// (the way the game ends a level). Before every save and once after the action it prints "save N" or
// "done" and waits for a line on its input, so the test can kill it at exactly that point.
var store = new PreferencesStore(args[0]);
if (args.Length > 1 && args[1] == "--action")
{
    int before = store.GetInt("Generation");
    int saves = 0;
    store.Saving += () => Pause("save " + ++saves);
    using (store.BeginScope())
    {
        store.SetInt("Generation", before + 1);
        store.Save();
        store.SetInt("Played", before + 1);
        store.Save();
        store.SetInt("TotalCoins", (before + 1) * 100);
        store.Save();
        store.SetInt("Stars", before + 1);
        store.Save();
    }
    Pause("done");
    return;
}

int gen = store.GetInt("Generation");
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    gen++;
    store.SetInt("Generation", gen);
    for (int i = 0; i < 40; i++) store.SetInt("Key" + i, gen);
    store.SetFloat("Sensitivity", gen * 0.5f);
    store.Save();
}

static void Pause(string point)
{
    Console.WriteLine(point);
    Console.Out.Flush();
    Console.ReadLine();
}
