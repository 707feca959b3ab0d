/*
 * Breaks a small valid content folder in one or two places and checks what the loader reports.
 * Each test opens a ContentSandbox, swaps text in a file, calls Load and compares the problems,
 * each of which carries a file, a line and a reason. The limits stand as literal numbers in the
 * expected messages, so changing a limit or its wording means changing it here too.
 */
namespace Cardwalk.Game.Tests.Content;

/// <summary>
/// Values the game cannot carry are refused by the checker, named as the file writes them, before
/// anything is built from them; repeats on one line come once with a count.
/// </summary>
public class ContentBoundsTests
{
    /// <summary>The file, the text to break, what to write instead, the line's marker after the change and the reason.</summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        // One icon per point of health would be drawn.
        { "library.json", "\"maxHealth\": 3", "\"maxHealth\": 2000000000", "maxHealth", "the library: 'maxHealth' must be at most 10, not 2000000000" },
        { "library.json", "\"maxStamina\": 10", "\"maxStamina\": 1e999", "maxStamina", "the library: 'maxStamina' must be at most 99, not 1e999" },
        { "library.json", "\"maxStamina\": 10", "\"maxStamina\": \"ten\"", "maxStamina", "the library: 'maxStamina' must be a number, not the text 'ten'" },
        { "cards.json", "\"distance\": 1", "\"distance\": 2147483647", "Walk 1", "a map effect of card 'Walk 1': 'distance' must be at most 32, not 2147483647" },
        { "cards.json", "\"distance\": 1", "\"distance\": 1.5", "Walk 1", "a map effect of card 'Walk 1': 'distance' must be a whole number, not 1.5" },
        { "effects.json", "\"duration\": 0.5", "\"duration\": 1e300", "\"Step\"", "effect 'Step': 'duration' must be at most 10 seconds, not 1e300" },
        { "effects.json", "\"duration\": 0.5", "\"duration\": 0", "\"Step\"", "effect 'Step': 'duration' must be above 0 seconds, not 0" },
        { "effects.json", "\"jumpCurve\": \"arc\"", "\"jumpCurve\": [[0, 0, 0, 0], [1, 1e999, 0, 0]]", "jumpCurve", "effect 'Jump': 'jumpCurve' must be at most 100, not 1e999" },
        // The deck would be built with every copy before the count was looked at.
        { "decks.json", "\"copies\": 3", "\"copies\": 268435456", "Starter deck", "an entry of deck 'Starter deck': 'copies' must be at most 99, not 268435456" },
        { ContentSandbox.Level, "\"maxTime\": 8", "\"maxTime\": 1e999", "maxTime", "stage 'Stage one': 'maxTime' must be at most 3,600 seconds, not 1e999" },
        // A stage's lesson is read by the player beside the board, laid out every frame it shows.
        { ContentSandbox.Level, "\"maxTime\": 8", "\"maxTime\": 8, \"hint\": \"" + new string('h', 401) + "\"", "maxTime", "stage 'Stage one': 'hint' may be at most 400 characters long, not 'hhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhhh… (401 characters)'" },
        { ContentSandbox.Level, "\"maxTime\": 8", "\"maxTime\": 8, \"hintUntil\": \"discard\"", "maxTime", "stage 'Stage one': 'hintUntil' is 'discard', which is none of Play, Discard" },
        { ContentSandbox.Level, "\"#E\",", "\"#E" + new string('#', 40) + "\",", "\"#E", "stage 'Stage one': row 1 of layer 0 is 42 cells wide; a board may be at most 32" },
        { "cards.json", "\"text\": \"Walk.\"", "\"text\": \"" + new string('w', 50_000) + "\"", "wwww", "card 'Walk 1': 'text' may be at most 400 characters long, not 'wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww… (50,000 characters)'" },
        { "quests.json", "\"rewardQuantity\": 20", "\"rewardQuantity\": 2147483647", "rewardQuantity", "quests[0]: \"rewardQuantity\" must be a whole number of at least 0 and at most 100000, not 2147483647." },
        { "menu.json", "\"afterDays\": 1", "\"afterDays\": 100000000", "afterDays", "reminder: \"afterDays\" must be a whole number of at least 0 and at most 365, not 100000000." },
        { "menu.json", "\"text\": \"Come back\"", "\"text\": \"" + new string('c', 50_000) + "\"", "cccc", "reminder: \"text\" may be at most 400 characters long" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_value_beyond_what_the_game_carries_is_a_problem_naming_it_as_written(string file, string from, string to, string marker, string reason)
    {
        using var box = new ContentSandbox();
        box.Replace(file, from, to);
        // Looked up after the replacement, because some markers, such as "wwww" and "cccc", exist
        // only in the changed text.
        var line = box.LineOf(file, marker);

        var problems = box.Load().Problems.Select(p => p.ToString()).ToList();

        // Compares the start only, since some expected reasons stop before the message ends; the
        // reminder's text row breaks off after "long". Other problems caused by the same change
        // are allowed.
        Assert.Contains(problems, p => p.StartsWith($"{file}:{line}: {reason}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_far_larger_than_any_stage_is_refused_without_building_it()
    {
        using var box = new ContentSandbox();
        // A million cells in all. The layer already has three rows, so the 1000 put in front of
        // them make the 1003 named in the message.
        var rows = string.Join(",\n", Enumerable.Repeat("\"" + new string('#', 1000) + "\"", 1000));
        box.Replace(ContentSandbox.Level, "[\"#E\",", "[" + rows + ", \"#E\",");

        var problems = box.Load().Problems.Select(p => p.Reason).ToList();

        Assert.Contains("stage 'Stage one': layer 0 has 1003 rows; a board may have at most 32", problems);
    }

    [Fact]
    public void A_row_of_a_million_unknown_characters_is_one_problem_and_unknown_cells_on_a_line_are_counted()
    {
        using var box = new ContentSandbox();
        // Makes two faults on different lines: a row of layer 1 that is far too wide, and a row of
        // layer 0 that keeps its width of two but holds two unknown cells.
        box.Replace(ContentSandbox.Level, "\".+\"", "\"" + new string('?', 1_000_000) + "\"");
        box.Replace(ContentSandbox.Level, "\"##\",", "\"?!\",");

        var problems = box.Load().Problems.Select(p => p.ToString()).ToList();

        var wide = $"{ContentSandbox.Level}:{box.LineOf(ContentSandbox.Level, "???")}: stage 'Stage one': row 2 of layer 1 is 1000000 cells wide; a board may be at most 32";
        // The row of normal width names its first unknown cell and counts the second as "1 more
        // like it". The wide row is reported for its width alone, without a word on its unknown
        // characters.
        var unknown = $"{ContentSandbox.Level}:{box.LineOf(ContentSandbox.Level, "?!")}: stage 'Stage one': layer 0, row 2, column 1 holds '?', which the legend does not know (and 1 more like it on this line)";
        // Comparing the whole list shows there are exactly two problems. Both sides are sorted
        // because the order of reporting is not under test.
        Assert.Equal(new[] { unknown, wide }.Order(), problems.Order());
    }

    [Fact]
    public void Problems_of_different_fields_on_one_line_stay_apart()
    {
        using var box = new ContentSandbox();
        // Both fields get the same bad value, 99, on the same line, so merging repeats by line or
        // by value alone would lose one of the two messages.
        box.Replace("effects.json", "\"duration\": 0.75, \"ease\": \"Linear\", \"jumpCurve\": \"arc\"", "\"duration\": 99, \"ease\": \"Linear\", \"jumpCurve\": \"arc\", \"jumpHeight\": 99");

        var problems = box.Load().Problems.Select(p => p.Reason).ToList();

        Assert.Contains("effect 'Jump': 'duration' must be at most 10 seconds, not 99", problems);
        Assert.Contains("effect 'Jump': 'jumpHeight' must be at most 8, not 99", problems);
    }

    /// <summary>
    /// The doubled backslash puts the escape itself into the file, which stays valid UTF-8; the
    /// fault shows only when the JSON string is decoded. Both kinds are covered, first halves
    /// (d800, DBFF) and second halves (dc00, dfff), and the message repeats the escape in the
    /// letter case the file uses.
    /// </summary>
    [Theory]
    [InlineData("cards.json", "\"text\": \"Walk.\"", "\"text\": \"Walk \\ud800.\"", "\\ud800")]
    [InlineData("effects.json", "\"name\": \"Step\"", "\"name\": \"St\\udc00ep\"", "\\udc00")]
    [InlineData(ContentSandbox.Level, "\"Stage one\"", "\"Stage \\uDBFF\"", "\\uDBFF")]
    [InlineData("quests.json", "\"Win a stage\", \"kind\"", "\"Win \\ud800\", \"kind\"", "\\ud800")]
    [InlineData("menu.json", "\"Come back\"", "\"Come \\udfff back\"", "\\udfff")]
    public void A_lone_surrogate_escape_is_a_problem_on_its_line_not_a_crash(string file, string from, string to, string escape)
    {
        using var box = new ContentSandbox();
        box.Replace(file, from, to);
        var line = box.LineOf(file, escape);

        var result = box.Load();

        Assert.False(result.IsClean);
        // Only the end of the reason is compared; the words that say which text cannot be read are
        // left open.
        Assert.Contains(result.Problems, p => p.File == file && p.Line == line
            && p.Reason.EndsWith($"cannot be read: {escape} stands for half of a character, without its other half", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart to the lone halves: d83d gives 3D x 400 = F400 and de00 gives 200, which
    /// added to 10000 (all hexadecimal) make U+1F600. A check that looked at each escape by itself
    /// would refuse this valid text.
    /// </summary>
    [Fact]
    public void A_surrogate_pair_written_as_two_escapes_is_one_character()
    {
        using var box = new ContentSandbox();
        box.Replace("cards.json", "\"text\": \"Walk.\"", "\"text\": \"Walk \\ud83d\\ude00.\"");

        var result = box.Load();

        Assert.True(result.IsClean, string.Join("\n", result.Problems));
        Assert.StartsWith("Walk \U0001F600.", result.Content!.FindCard("Walk 1")!.label_Secondary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_a_problem_on_the_line_of_the_bad_byte()
    {
        using var box = new ContentSandbox();
        var path = Path.Combine(box.Folder, "cards.json");
        var bytes = File.ReadAllBytes(path).ToList();
        // A character index used as a byte offset, which holds only while everything before
        // "Walk." in the file is ASCII.
        var at = box.Read("cards.json").IndexOf("Walk.", StringComparison.Ordinal);
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, but the "W" after it cannot continue
        // one, so decoding fails right here.
        bytes.Insert(at, 0xE9);
        File.WriteAllBytes(path, bytes.ToArray());

        // The unreadable file must give this one problem and no follow-up ones, such as complaints
        // about cards that could not be found.
        var problem = Assert.Single(box.Load().Problems);

        Assert.Equal($"cards.json:{box.LineOf("cards.json", "Walk 1")}: the file is not UTF-8 text: it holds the byte 0xE9", problem.ToString());
    }
}
