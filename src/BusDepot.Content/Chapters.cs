namespace BusDepot.Content;

/// <summary>One chapter: a contiguous range of levels played in one scene, named after the chapter.</summary>
public sealed record ChapterInfo(int Number, string SceneName, string Title, int StartLevel, int EndLevel, ChapterTheme Theme)
{
    public int LevelCount => EndLevel - StartLevel + 1;

    public bool Contains(int level) => level >= StartLevel && level <= EndLevel;
}

/// <summary>The game's chapters, in play order. Their scenes follow the menus in the build list.</summary>
public static class Chapters
{
    public static readonly IReadOnlyList<ChapterInfo> All = new[]
    {
        new ChapterInfo(1, "Downtown", "Downtown", 1, 15, ChapterTheme.Downtown),
        new ChapterInfo(2, "Harbour", "Harbour", 16, 30, ChapterTheme.Harbour),
        new ChapterInfo(3, "Hillside", "Hillside", 31, 45, ChapterTheme.Hillside),
    };

    /// <summary>The number of the last level of the last chapter.</summary>
    public static int LastLevel => All[^1].EndLevel;

    /// <summary>The chapter that holds a level number, or null.</summary>
    public static ChapterInfo? Of(int level)
    {
        foreach (var c in All) if (c.Contains(level)) return c;
        return null;
    }
}
