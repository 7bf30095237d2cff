/*
 * Runs headless scenes on a PreferencesStore that cannot write its file, or that opened a bad one,
 * and compares the values held in memory with the dialog or notice on screen. Two tests get their
 * store from a helper that makes saving impossible; the third prepares a file and only then builds
 * the store, because the outcome of reading is what it checks. xUnit creates a new instance for
 * each test case, so no case sees another's temporary folder.
 */
using BusDepot.Content.Scenes;
using BusDepot.Game.Tests.Level;
using BusDepot.Game.Tests.Menus;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Reliability;

/// <summary>A progress file the game cannot save to, or could not read: the game plays on and tells the player.</summary>
public sealed class FailingStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("busdepot-failing-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A store whose folder is a file: every save fails with the system's reason.</summary>
    private PreferencesStore Failing(out string path)
    {
        // A plain file takes the name the store needs for its folder, so nothing can be created
        // beneath it. This fails through the file system itself and needs no permission change;
        // deleting the blocker makes the path usable again.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        path = Path.Combine(blocker, "preferences.json");
        return new PreferencesStore(path);
    }

    private static bool Shown(HeadlessHost host, string path) => host.FindWidget(path).ActiveInHierarchy;

    private static string TextAt(HeadlessHost host, string path) => host.FindWidget(path).GetComponent<Text>()!.Content;

    [Fact]
    public void ALevelCompletedWithoutSavingShowsItsTrueResultAndTellsThePlayerOnce()
    {
        var prefs = Failing(out var path);
        var f = LevelFixture.LevelScene(atLot: true, prefs: prefs);
        f.CompleteWith(100f);
        f.Host.Step();
        f.Host.Step();

        Assert.Equal("Level Completed", f.TextAt("Canvas/LevelEndWindow/Text"));
        Assert.Equal(1f, f.Widget("Canvas/LevelEndWindow/Stars/3").GetComponent<Image>()!.Color.A);
        Assert.Equal("125", f.TextAt("Canvas/TopPanel/Coins/Text"));
        // The coins count in memory although no save succeeded: 125 is both on the panel and in
        // the store.
        Assert.Equal(125, prefs.GetInt("TotalCoins"));
        Assert.True(f.Shown("Canvas/MessageDialog"));
        var told = f.TextAt("Canvas/MessageDialog/Text");
        Assert.StartsWith("Progress could not be saved to\n" + path + "\n", told);
        Assert.Equal(prefs.LastSaveFailure!.Reason, told.Split('\n')[2]);

        // Later failed saves in this run are not told again.
        f.Host.Click("Canvas/MessageDialog/OkButton");
        Assert.False(f.Shown("Canvas/MessageDialog"));
        // Lets more than the guard's time go by before the end window's button is clicked.
        f.Host.StepSeconds(WindowOpeningGuard.Seconds + 0.1f);
        f.Host.Click("Canvas/LevelEndWindow/NextLevelButton");
        f.Host.Step();
        Assert.Equal(2, prefs.GetInt("CurrentLevelIndex"));
        Assert.False(f.Shown("Canvas/MessageDialog"));
        // The level index 2 read above therefore came from memory, not from disk.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void TheShowroomStartsWhollyWithoutSavingAndAFailureInTheLevelMenuIsToldInTheNextScene()
    {
        var prefs = Failing(out _);
        var host = MenuHost.Create();
        host.Engine.Prefs = prefs;
        host.Load(SceneRoutes.VehicleMenu);
        host.Step();

        Assert.True(Shown(host, "Canvas/MessageDialog"));
        Assert.False(Shown(host, "Canvas/IAPPanel"));
        Assert.True(Shown(host, "Canvas/BottomPanel/SelectButton"));
        Assert.True(host.Scene.Find("VehicleMenuManager")!.GetComponent<VehicleMenuManager>()!.VehicleIndex == 0);
        // The first vehicle is marked as owned even though that could not be written, so the
        // showroom is usable.
        Assert.Equal(1, prefs.GetInt(PrefKeys.VehiclePurchased(0)));
        host.Click("Canvas/MessageDialog/OkButton");

        // Told once: the next showroom, after more failed saves in the level menu, says nothing.
        host.Load(SceneRoutes.LevelMenu);
        host.Step();
        host.Load(SceneRoutes.VehicleMenu);
        host.Step();
        Assert.False(Shown(host, "Canvas/MessageDialog"));

        // A save that gets through ends the run of failures; the next failure is told again.
        File.Delete(Path.Combine(_dir, "blocker"));
        host.Click("Canvas/BottomPanel/SelectButton");
        host.Step();
        Assert.Null(prefs.LastSaveFailure);
        // Rebuilds the obstacle in the only order that works: the file first, since a
        // non-recursive delete needs an empty folder, then the folder, since a file cannot be
        // written under a name a directory still holds.
        File.Delete(prefs.FilePath!);
        Directory.Delete(Path.GetDirectoryName(prefs.FilePath!)!);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        host.Load(SceneRoutes.VehicleMenu);
        host.Step();
        Assert.True(Shown(host, "Canvas/MessageDialog"), $"{prefs.LastSaveFailure} {TextAt(host, "Canvas/MessageDialog/Text")}");
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("unreadable")]
    [InlineData("newer")]
    [InlineData("fine")]
    public void TheMainMenuSaysWhatBecameOfAFileThatCouldNotBeRead(string kind)
    {
        var path = Path.Combine(_dir, "preferences.json");
        // "damaged" gets text that is not valid JSON, "newer" gets version 2 and the others
        // version 1. For "unreadable" this file is written but not opened, as the store is given
        // another path.
        File.WriteAllText(path, kind == "damaged" ? "{ torn" : $"{{\"version\":{(kind == "newer" ? 2 : 1)},\"ints\":{{}},\"floats\":{{}}}}");
        // Root reads any file; a read error of the device stands in for a permission it cannot lack.
        var prefs = new PreferencesStore(kind == "unreadable" ? "/proc/self/mem" : path);
        var host = MenuHost.Create();
        host.Engine.Prefs = prefs;
        host.Load(SceneRoutes.MainMenu);
        host.Step();

        Assert.Equal(kind != "fine", Shown(host, "Canvas/ProgressNotice"));
        if (kind == "damaged")
            Assert.Equal("Your saved progress was damaged, so the game started fresh.\nThe old file was kept as " + prefs.DamagedFileKeptAt,
                TextAt(host, "Canvas/ProgressNotice/Text"));
        // Only the start is compared, so wording after the reason can change without failing this
        // case.
        if (kind == "unreadable")
            Assert.StartsWith("Your saved progress in /proc/self/mem could not be read: " + prefs.UnreadableReason, TextAt(host, "Canvas/ProgressNotice/Text"));
        if (kind == "newer")
            Assert.Equal("This progress was saved by a newer BusDepot; nothing will be saved", TextAt(host, "Canvas/ProgressNotice/Text"));
    }
}
