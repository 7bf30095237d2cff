using BusDepot.Platform;

// Usage: PrefsWriter PATH. Loads the store, then writes generation after generation until killed:
// every key of a generation holds the same number, so a reader can tell a torn store from a whole one.
var store = new PreferencesStore(args[0]);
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
