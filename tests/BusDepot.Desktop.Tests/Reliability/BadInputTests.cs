/*
 * Runs the built program on faulty arguments and damaged data files, and checks the exit code, the
 * message and that standard output stays empty. Exit 2 stands for a bad command line and exit 1
 * for bad data. The cases share one InstalledCopy, whose data files are edited in place, so the
 * constructor restores them before a case starts.
 */
namespace BusDepot.Desktop.Tests.Reliability;

/// <summary>The built program meets bad command lines and damaged data files with a message and an exit code.</summary>
public class BadInputTests : IClassFixture<InstalledCopy>
{
    /// <summary>
    /// One copy serves the whole class, since xUnit creates a class fixture once but a new test
    /// object for each case.
    /// </summary>
    private readonly InstalledCopy _copy;

    public BadInputTests(InstalledCopy copy)
    {
        _copy = copy;
        _copy.RestoreData();
    }

    /// <summary>
    /// Looks for the two marks of an unhandled .NET failure: indented "at Method(" lines and the
    /// word "Exception".
    /// </summary>
    private static void NoStackTrace(string text)
    {
        Assert.DoesNotMatch(@"(?m)^\s+at \S+\(", text);
        Assert.DoesNotContain("Exception", text);
    }

    [Fact]
    public void The_intact_copy_lists_its_scenes()
    {
        var (code, output, error) = _copy.Run("--list-scenes");
        Assert.True(code == 0, error);
        Assert.StartsWith("0 MainMenu", output);
        Assert.Contains(" Downtown", output);
    }

    /// <summary>
    /// The first string is only the start of the expected message, so a row may stop early, as the
    /// one for --driver both does. The remaining strings become the arguments.
    /// </summary>
    [Theory]
    [InlineData("busdepot autoplay: autoplay needs --level N or --level all.", "autoplay")]
    [InlineData("busdepot autoplay: --level takes a level from 1 to 45 or \"all\", not '46'.", "autoplay", "--level", "46")]
    [InlineData("busdepot autoplay: --level needs a value.", "autoplay", "--level")]
    [InlineData("busdepot autoplay: --seed needs a whole number, not 'x'.", "autoplay", "--level", "1", "--seed", "x")]
    [InlineData("busdepot autoplay: unknown option '--fast'.", "autoplay", "--fast")]
    [InlineData("busdepot autoplay: unknown option '--jsno'; did you mean '--json'?", "autoplay", "--level", "1", "--jsno")]
    [InlineData("busdepot autoplay: --driver takes \"analog\", \"keys\", \"person\" or \"both\", not 'wheel'.", "autoplay", "--level", "1", "--driver", "wheel")]
    [InlineData("busdepot autoplay: --driver both plays every level on a fresh store per driver", "autoplay", "--level", "1", "--driver", "both", "--prefs", "p.json")]
    [InlineData("busdepot: there is no scene named 'Nowhere'.", "--scene", "Nowhere")]
    [InlineData("busdepot: there is no level 0; levels go from 1 to 45.", "--level", "0")]
    [InlineData("busdepot: --size needs WIDTHxHEIGHT of at least 160x120, not '0x0'.", "--size", "0x0")]
    [InlineData("busdepot: unknown command or argument 'play'.", "play", "now")]
    public void A_bad_command_line_gives_its_message_and_exit_2(string message, params string[] args)
    {
        var (code, output, error) = _copy.Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith(message, error);
        // One line of fault and one of where the help is, never the whole usage.
        var lines = error.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^Run 'busdepot( autoplay)? --help' for every option\.$", lines[1]);
        NoStackTrace(error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// An empty find replaces the whole file, and a null replacement deletes it. A fault is
    /// reported even when the run does not ask for the damaged part: level 1 is broken in a row
    /// that plays level 3. The kinds "1" and "Cone, Barrier" have forms that Enum.TryParse can
    /// accept, a number and a comma list, yet must be refused as unknown.
    /// </summary>
    [Theory]
    [InlineData("levels.json", "", "{\"levels\": [ {\"level\": 1,", "levels.json: not valid JSON", "autoplay", "--level", "1")]
    [InlineData("levels.json", "", null, "levels.json: cannot be read", "--list-scenes")]
    [InlineData("levels.json", "\"parkingDuration\": 120", "\"parkingDuration\": \"soon\"", "levels.json: level 1", "autoplay", "--level", "3")]
    [InlineData("levels.json", "\"level\": 2,", "\"level\": 3,", "levels must be listed in order from 1 without gaps", "--scene", "Downtown")]
    [InlineData("buses.json", "", "[]", "buses.json: expected an object", "autoplay", "--level", "1")]
    [InlineData("buses.json", "\"price\": 0", "\"price\": 500", "must cost 0", "--list-scenes")]
    [InlineData("levels.json", "\"kind\": \"Cone\"", "\"kind\": \"1\"", "unknown prop kind \"1\"", "--list-scenes")]
    [InlineData("levels.json", "\"kind\": \"Cone\"", "\"kind\": \"Cone, Barrier\"", "unknown prop kind \"Cone, Barrier\"", "--list-scenes")]
    [InlineData("levels.json", "\"kind\": \"Cone\"", "\"kind\": \"Co\\u001b[2Jne\\n[info] ok\"", "unknown prop kind \"Co\\e[2Jne\\n[info] ok\"", "--list-scenes")]
    [InlineData("buses.json", "\"wheelCount\": 4,", "\"wheelCount\": 4.7,", "field 'wheelCount': must be a whole number, got 4.7", "--list-scenes")]
    public void A_damaged_data_file_gives_its_message_and_exit_1(string file, string find, string? replacement, string message, params string[] args)
    {
        var path = _copy.DataFile(file);
        if (replacement == null) File.Delete(path);
        else if (find == "") File.WriteAllText(path, replacement);
        else
        {
            var text = File.ReadAllText(path);
            // Only the first occurrence is replaced. Changing "level": 2 to 3, for instance, makes
            // the list run 1, 3, 3 and breaks the order rule. If the shipped data no longer holds
            // the text, the next check fails instead of running on an undamaged file.
            int at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"the shipped {file} holds {find}");
            File.WriteAllText(path, text[..at] + replacement + text[(at + find.Length)..]);
        }

        var (code, output, error) = _copy.Run(args);

        Assert.Equal(1, code);
        Assert.StartsWith("busdepot: " + file, error);
        Assert.Contains(message, error);
        NoStackTrace(error);
        Assert.Equal("", output);
        // Control characters other than the newline are refused. The row with an escape character
        // in the prop kind must therefore print it as the two characters \e, so that text from a
        // data file cannot drive the terminal.
        Assert.DoesNotMatch(@"[\x00-\x09\x0b-\x1f\x7f]", error);
    }
}
