using BusDepot.Platform;

// Usage: PrefsWriter PATH. Loads the store, then writes generation after generation until killed:
// every key of a generation holds the same number, so a reader can tell a torn store from a whole one.
//
// PrefsWriter PATH --action: plays one action of four writes, each followed by a save, inside a save scope
// (the way the game ends a level). Before every save and once after the action it prints "save N" or
// "done" and waits for a line on its input, so the test can kill it at exactly that point.
//
// PrefsWriter PATH --lock | --no-lock: a copy of the game on PATH. With --lock it first takes the file's lock
// and prints "held", "refused" (and ends) or "unguarded"; then it loads the store and prints "loaded N" (its
// TotalCoins). Each line "save N" on its input sets TotalCoins to N and saves, printing "saved" or
// "failed: REASON"; it ends at the end of its input.
if (args.Length > 1 && args[1] is "--lock" or "--no-lock")
{
    PreferencesLock? held = null;
    if (args[1] == "--lock")
    {
        if (!PreferencesLock.TryAcquire(args[0], out held))
        {
            Console.WriteLine("refused");
            return;
        }
        Console.WriteLine(held != null ? "held" : "unguarded");
    }
    using (held)
    {
        var copy = new PreferencesStore(args[0]);
        Console.WriteLine($"loaded {copy.GetInt("TotalCoins")}");
        while (Console.ReadLine() is { } line)
        {
            copy.SetInt("TotalCoins", int.Parse(line["save ".Length..], System.Globalization.CultureInfo.InvariantCulture));
            copy.Save();
            Console.WriteLine(copy.LastSaveFailure is { } failure ? "failed: " + failure.Reason : "saved");
        }
    }
    return;
}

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
