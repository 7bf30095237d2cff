/*
 * Drives the level menu in a headless host: progress goes in as stored preferences, clicks and
 * keys act on the widgets, and the checks read back scene, widgets, preferences and sounds. Open
 * writes the progress before the scene loads, then runs one frame so the menu can set itself up.
 * Tests that alter a chapter button call Load and Step themselves, because the change has to land
 * between the two. The fifteen level slots are shared by the chapters and refilled when one is
 * opened, so what an earlier chapter left in them matters to several tests.
 */
using BusDepot.Content.Sounds;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Menus;

public class LevelMenuTests
{
    /// <summary>
    /// Both paths are prefixes: a number counted from 1 is appended. For slots it is the position
    /// in the panel, not the level, so slot 1 shows level 16 once the second chapter is open.
    /// </summary>
    private const string Chapters = "Canvas/ChapterPanel/ChapterButton_";
    private const string Slots = "Canvas/LevelPanel/LevelButtons/LevelButton_";

    private static HeadlessHost Open(Action<PreferencesStore>? progress = null)
    {
        var host = MenuHost.Create(progress);
        host.Load("LevelMenu");
        host.Step();
        return host;
    }

    /// <summary>
    /// Stores exactly 1, because other values do not count as unlocked for a chapter: 2, 0 and -1
    /// all leave it closed in the stored-value test below.
    /// </summary>
    private static void Unlock(PreferencesStore p, params int[] levels)
    {
        foreach (var n in levels) p.SetInt(PrefKeys.LevelUnlocked(n), 1);
    }

    private static Node Slot(HeadlessHost host, int k) => host.Widget(Slots + k);

    private static string SlotText(HeadlessHost host, int k) => Slot(host, k).Child("Text").GetComponent<Text>()!.Content;

    private static bool ChapterLocked(HeadlessHost host, int c) => host.Widget(Chapters + c).Child("DisabledImage").ActiveSelf;

    /// <summary>
    /// Level 17 lies in Harbour, which runs from 16 to 30, so slot 1 shows 16. Level 3 opens
    /// Downtown although only 16 and 17 were unlocked here, since the menu unlocks level 1 itself.
    /// Level 33 lies beyond Harbour in a chapter that is still locked, so no panel opens.
    /// </summary>
    [Theory]
    [InlineData(17, true, "Harbour", "16")]
    [InlineData(3, true, "Downtown", "1")]
    [InlineData(33, false, null, null)]
    public void ALevelLeavingForTheMenuOpensItsChaptersLevelPanel(int level, bool opens, string? title, string? firstSlot)
    {
        var host = MenuHost.Create(p => Unlock(p, 16, 17));
        host.Load("MainMenu");
        host.Engine.Scenes.LoadScene("LevelMenu", new LevelMenuRequest(level));
        // Two frames leave room for the scene change and for the new menu's start before the panel
        // is looked up.
        host.Step();
        host.Step();
        // Find gives null while the panel is closed, so the null check stands for "not open".
        // Widget does reach inactive nodes, which is why other tests can read ActiveSelf as false
        // through it.
        Assert.Equal(opens, host.Scene.Find("LevelPanel") != null);
        if (!opens) return;
        Assert.Equal(title, host.Widget("Canvas/LevelPanel/Card/Title").GetComponent<Text>()!.Content);
        Assert.Equal(firstSlot, SlotText(host, 1));
    }

    [Fact]
    public void AFreshInstallOpensOnlyTheFirstChapterAndItsFirstLevel()
    {
        var host = Open();
        var prefs = host.Engine.Prefs;

        // Open was given no progress, so this 1 was written by the menu itself.
        Assert.Equal(1, prefs.GetInt(PrefKeys.LevelUnlocked(1)));
        Assert.True(host.Widget("Canvas/ChapterPanel").ActiveSelf);
        Assert.False(host.Scene.Find("LevelPanel") != null);
        Assert.False(ChapterLocked(host, 1));
        Assert.True(ChapterLocked(host, 2));
        Assert.True(ChapterLocked(host, 3));

        // A locked chapter swallows the click: no panel and no sound. The single sound expected
        // further down therefore belongs to chapter 1 alone.
        host.Click(Chapters + "2");
        Assert.Null(host.Scene.Find("LevelPanel"));
        Assert.Empty(host.Sounds());

        host.Click(Chapters + "1");
        Assert.True(host.Widget("Canvas/LevelPanel").ActiveSelf);
        Assert.True(host.Widget("Canvas/ChapterPanel").ActiveSelf);
        Assert.Equal(new[] { SoundBank.Click }, host.Sounds());
        for (int k = 1; k <= 15; k++)
        {
            Assert.Equal(k.ToString(), SlotText(host, k));
            // Lock and stars exclude each other: only level 1 is unlocked, so slot 1 shows its
            // stars and slots 2 to 15 show the lock.
            Assert.Equal(k != 1, Slot(host, k).Child("LockedImage").ActiveSelf);
            Assert.Equal(k == 1, Slot(host, k).Child("Stars").ActiveSelf);
        }
    }

    [Fact]
    public void TheFirstChapterRewritesLevelOneEveryVisit()
    {
        // A stored 7 would not count as unlocked. The menu overwrites it with 1 on opening, so the
        // first chapter cannot be locked by a bad value.
        var host = Open(p => p.SetInt(PrefKeys.LevelUnlocked(1), 7));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.LevelUnlocked(1)));
        Assert.False(ChapterLocked(host, 1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void AChapterOpensOnlyForAStoredOneUnderItsFirstLevel(int stored, bool open)
    {
        // Level 16 is the second chapter's first level, and its stored value alone decides whether
        // that chapter opens.
        var host = Open(p => p.SetInt(PrefKeys.LevelUnlocked(16), stored));
        Assert.Equal(!open, ChapterLocked(host, 2));

        host.Click(Chapters + "2");
        Assert.Equal(open, host.Scene.Find("LevelPanel") != null);
    }

    [Fact]
    public void ALevelClickStoresItsNumberAndLoadsTheChapterSceneOnce()
    {
        // With Harbour starting at 16, slot 3 holds 16 + 3 - 1 = 18, the last level unlocked here,
        // and slot 4 holds the locked level 19.
        var host = Open(p => Unlock(p, 16, 17, 18));
        host.Click(Chapters + "2");
        Assert.Equal("Harbour", host.Widget("Canvas/LevelPanel/Card/Title").GetComponent<Text>()!.Content);
        Assert.Equal("16", SlotText(host, 1));
        Assert.Equal("30", SlotText(host, 15));
        Assert.True(Slot(host, 4).Child("LockedImage").ActiveSelf);

        // Fetched before the click, because afterwards the host's scene is Harbour and the menu's
        // path no longer leads here. The kept node still shows whether the image was switched on.
        var loading = host.Widget("Canvas/LoadingImage");
        Assert.False(loading.ActiveSelf);
        // Counted after the chapter was opened, so that only saves made by the level click are
        // measured.
        int saves = host.Engine.Prefs.SaveCount;
        host.Click(Slot(host, 3));

        Assert.Equal("Harbour", host.Scene.Name);
        Assert.Equal(18, host.Engine.Prefs.GetInt(PrefKeys.CurrentLevelIndex));
        Assert.True(loading.ActiveSelf);
        // One click sound for the chapter, one for the level, one save: the slot's handler ran exactly once.
        Assert.Equal(new[] { SoundBank.Click, SoundBank.Click }, host.Sounds());
        Assert.Equal(saves + 1, host.Engine.Prefs.SaveCount);
    }

    /// <summary>The contrast of two colours as the eye sees it: 1 (the same) to 21 (black on white).</summary>
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, which is a straight line near black, because the channel weights
        // below apply to linear light. The weights add up to 1, so white against black gives 1.05
        // / 0.05 = 21.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Dividing the lighter by the darker makes the order of the arguments irrelevant and keeps
        // the result at 1 or more.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>What a slot's number is drawn on: its face, under the locked face when that is shown.</summary>
    private static Color FaceUnderTheNumber(Node slot)
    {
        var face = slot.GetComponent<Image>()!.Color;
        var locked = slot.Child("LockedImage");
        if (!locked.ActiveSelf) return face;
        var over = locked.GetComponent<Image>()!.Color;
        // The locked face's alpha serves as the mixing weight: 0 leaves the slot's face, 1 hides
        // it. Its own alpha is set to 1 first so that transparency is not counted a second time in
        // the result.
        return Color.Lerp(face, over with { A = 1f }, over.A);
    }

    [Fact]
    public void EverySlotsNumberReadsOnItsFaceAndALockedSlotsPadlockSitsBelowIt()
    {
        var host = Open(p => Unlock(p, 16, 17));
        host.Click(Chapters + "1");
        var open = Slot(host, 1);
        var locked = Slot(host, 2);
        var label = locked.Child("Text").GetComponent<Text>()!;

        // The number is drawn after the locked face, not under it.
        var items = host.Scene.Ui.Layout().ToArray();
        int face = Array.FindIndex(items, i => i.Node == locked.Child("LockedImage"));
        int number = Array.FindIndex(items, i => i.Graphic == label);
        // FindIndex returns -1 for a missing item. The lower bound of 0 rejects a missing face,
        // and a missing number makes the upper bound -2, which fails as well.
        Assert.InRange(face, 0, number - 1);

        Assert.True(Contrast(label.Color, FaceUnderTheNumber(locked)) >= 4.5f, $"locked number {label.Color} on {FaceUnderTheNumber(locked)}");
        Assert.True(Contrast(open.Child("Text").GetComponent<Text>()!.Color, FaceUnderTheNumber(open)) >= 4.5f);
        // Open and locked slots stay plainly apart.
        Assert.True(Contrast(FaceUnderTheNumber(open), FaceUnderTheNumber(locked)) >= 3f);

        var numberBox = locked.Child("Text").GetComponent<RectTransform>()!.ScreenRect;
        var padlock = locked.Child("LockedImage").Child("Lock").GetComponent<RectTransform>()!.ScreenRect;
        // Screen Y grows upwards, so the padlock is below the number when its top edge is no
        // higher than the number's bottom edge.
        Assert.True(padlock.YMax <= numberBox.YMin, $"padlock {padlock} reaches into the number {numberBox}");
        Assert.True(locked.GetComponent<RectTransform>()!.ScreenRect.Contains(padlock.Min));

        // A slot locked in one chapter and open in the next takes the open slot's colours again.
        host.Click("Canvas/LevelPanel/CloseButton");
        host.Click(Chapters + "2");
        // Slot 2 now holds level 17, which is unlocked. The nodes fetched under the first chapter
        // are checked again, since slots are refilled rather than rebuilt.
        Assert.Equal("17", SlotText(host, 2));
        Assert.False(locked.Child("LockedImage").ActiveSelf);
        Assert.Equal(open.Child("Text").GetComponent<Text>()!.Color, label.Color);
    }

    [Fact]
    public void ALockedLevelIgnoresClicks()
    {
        var host = Open();
        host.Click(Chapters + "1");
        host.Click(Slot(host, 2));
        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.CurrentLevelIndex));
        // The one sound is the chapter's click; the locked slot added none.
        Assert.Single(host.Sounds());
    }

    [Fact]
    public void SlotsAboveAShorterChapterKeepTheEarlierChaptersLevels()
    {
        var host = MenuHost.Create(p => Unlock(p, 12, 31));
        host.Load("LevelMenu");
        // Shortens the chapter to 31 to 40 before the first frame. Its ten levels fill slots 1 to
        // 10, and slots 11 to 15 keep what the first chapter put there.
        var shortChapter = host.Scene.Find("ChapterButton_3")!.GetComponent<ChapterButton>()!;
        shortChapter.StartLevel = 31;
        shortChapter.EndLevel = 40;
        host.Step();

        host.Click(Chapters + "1");
        host.Click("Canvas/LevelPanel/CloseButton");
        host.Click(Chapters + "3");

        Assert.Equal("31", SlotText(host, 1));
        Assert.Equal("40", SlotText(host, 10));
        Assert.Equal("11", SlotText(host, 11));
        Assert.Equal("15", SlotText(host, 15));

        // Slot 12 still carries level 12, which is unlocked. Clicking it starts that level in
        // Downtown although the third chapter is open, so the scene follows the slot's level and
        // not the chapter last opened.
        host.Click(Slot(host, 12));
        Assert.Equal("Downtown", host.Scene.Name);
        Assert.Equal(12, host.Engine.Prefs.GetInt(PrefKeys.CurrentLevelIndex));
    }

    [Fact]
    public void AChapterEndingBeforeItStartsOpensThePanelUnchanged()
    {
        var host = MenuHost.Create(p => Unlock(p, 31));
        host.Load("LevelMenu");
        var empty = host.Scene.Find("ChapterButton_3")!.GetComponent<ChapterButton>()!;
        // With its end below its start the chapter has no levels to fill in. Opening chapter 1
        // first gives the slots known contents, 1 to 15, which must then survive.
        empty.EndLevel = 30;
        host.Step();

        host.Click(Chapters + "1");
        host.Click("Canvas/LevelPanel/CloseButton");
        host.Click(Chapters + "3");

        Assert.True(host.Widget("Canvas/LevelPanel").ActiveSelf);
        for (int k = 1; k <= 15; k++) Assert.Equal(k.ToString(), SlotText(host, k));
    }

    /// <summary>
    /// Each star lights when the stored count reaches its number, but only for counts from 1 to 3.
    /// A stored 4 is not cut down to 3: it shows no stars, like 0 or a negative count.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, false, false, false)]
    [InlineData(-2, false, false, false)]
    public void StarsShowOneToThreeOnly(int stored, bool first, bool second, bool third)
    {
        var host = Open(p => p.SetInt(PrefKeys.LevelStars(1), stored));
        host.Click(Chapters + "1");
        var stars = Slot(host, 1).Child("Stars");
        Assert.Equal(new[] { first, second, third },
            new[] { stars.Child("1").Child("Image").ActiveSelf, stars.Child("2").Child("Image").ActiveSelf, stars.Child("3").Child("Image").ActiveSelf });
    }

    [Fact]
    public void ClosingTheLevelPanelIsSilentAndClosingTheChaptersReturnsToTheShowroom()
    {
        var host = Open();
        host.Click(Chapters + "1");
        // Drops the chapter's click from the record, so the empty checks below speak only for the
        // two close buttons.
        host.Engine.Audio.ClearRecord();

        host.Click("Canvas/LevelPanel/CloseButton");
        Assert.Null(host.Scene.Find("LevelPanel"));
        Assert.Empty(host.Sounds());

        var loading = host.Widget("Canvas/LoadingImage");
        host.Click("Canvas/ChapterPanel/CloseButton");
        Assert.Equal("VehicleMenu", host.Scene.Name);
        Assert.True(loading.ActiveSelf);
        Assert.Empty(host.Sounds());
    }

    /// <summary>
    /// With nothing unlocked by the test, the menu's own unlock of level 1 leaves Downtown and
    /// level 1 as the newest. In the second row level 16 opens Harbour, and 18 is the highest level
    /// unlocked there.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Downtown", "Downtown", 1)]
    [InlineData(new[] { 2, 3, 16, 17, 18 }, "Harbour", "Harbour", 18)]
    public void EnterOpensTheNewestOpenChapterThenStartsItsNewestOpenLevel(int[] unlocked, string title, string scene, int level)
    {
        var host = Open(p => Unlock(p, unlocked));
        host.PressKey(Key.Enter);
        Assert.Equal(title, host.Widget("Canvas/LevelPanel/Card/Title").GetComponent<Text>()!.Content);

        host.PressKey(Key.Enter);
        Assert.Equal(scene, host.Scene.Name);
        Assert.Equal(level, host.Engine.Prefs.GetInt(PrefKeys.CurrentLevelIndex));
    }

    [Fact]
    public void EscapeStepsBackFromTheLevelsToTheChaptersToTheShowroom()
    {
        var host = Open();
        host.Click(Chapters + "1");

        // Each press closes one layer only, so leaving the menu from an open level panel takes
        // two.
        host.PressKey(Key.Escape);
        Assert.Equal("LevelMenu", host.Scene.Name);
        Assert.Null(host.Scene.Find("LevelPanel"));

        host.PressKey(Key.Escape);
        Assert.Equal("VehicleMenu", host.Scene.Name);
    }
}
