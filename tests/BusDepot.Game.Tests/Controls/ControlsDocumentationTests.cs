/*
 * Checks text in the repository against ActionMap instead of running the game. Both tests find
 * their files through RepoFile, so they need the sources on disk above the test binaries. One
 * compares the README's table line by line with rows built from the map; the other searches the
 * source of two projects for key literals.
 */
using System.Text.RegularExpressions;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Controls;

/// <summary>The bindings are written down once: the README's controls table is the action map's, and no script names a key of its own.</summary>
public class ControlsDocumentationTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one holding BusDepot.sln. With no parts
    /// it gives the root itself, which the key search uses to shorten paths.
    /// </summary>
    private static string RepoFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BusDepot.sln"))) return Path.Combine(new[] { dir.FullName }.Concat(parts).ToArray());
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The table the README must hold: a row per action a player can change, in the map's order.</summary>
    private static IEnumerable<string> ExpectedRows()
    {
        yield return "| action | keys | gamepad |";
        yield return "| --- | --- | --- |";
        foreach (var row in ActionMap.All.Where(r => r.Rebindable))
            yield return $"| {row.Name} | {string.Join(" or ", row.Keys.Select(InputNames.Of))} | {ControlNames.Gamepad(row)} |";
    }

    [Fact]
    public void TheReadmesControlsTableIsTheActionMap()
    {
        var lines = File.ReadAllLines(RepoFile("README.md"));
        // Matches the whole line, so a change of spacing in the heading already counts as no
        // table.
        int start = Array.IndexOf(lines, "| action | keys | gamepad |");
        Assert.True(start >= 0, "README.md has no controls table headed \"| action | keys | gamepad |\"");
        // The table ends at the first line that doesn't start with a bar, so extra rows directly
        // below it fail the comparison too.
        var table = lines.Skip(start).TakeWhile(l => l.StartsWith('|')).ToArray();
        Assert.Equal(ExpectedRows().ToArray(), table);
    }

    [Fact]
    public void NoScriptOfTheGameOrItsContentNamesAKeyOutsideTheActionMap()
    {
        // Works on plain text, so a key named in a comment or string counts as well. Key.None is
        // let through below, since it names no key.
        var keyLiteral = new Regex(@"\bKey\.[A-Z][A-Za-z0-9]*\b");
        var found = new List<string>();
        foreach (var project in new[] { "BusDepot.Game", "BusDepot.Content" })
            foreach (var file in Directory.EnumerateFiles(RepoFile("src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (Path.GetFileName(file) == "ActionMap.cs") continue;
                var text = File.ReadAllLines(file);
                for (int i = 0; i < text.Length; i++)
                    foreach (Match m in keyLiteral.Matches(text[i]))
                        if (m.Value != "Key.None") found.Add($"{Path.GetRelativePath(RepoFile(), file)}:{i + 1}: {m.Value}");
            }
        Assert.Empty(found);
    }
}
