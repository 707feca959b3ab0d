/*
 * Checks that ContentLoader turns a folder of JSON files into linked game content, and that it
 * reports what is wrong as problems with a file, a line and a reason. The first test reads the
 * default content folder; the others work on a ContentSandbox, a small sound folder. A fault test
 * changes the files first, then loads and compares the problem texts. Expected lines are mostly
 * looked up in the changed files, so they follow the sandbox's layout.
 */
namespace Cardwalk.Game.Tests.Content;

public class ContentLoaderTests
{
    [Fact]
    public void The_shipped_content_folder_loads_without_a_problem()
    {
        var result = ContentLoader.Load(ContentFolder.Default);

        // The joined problems serve as the failure message, so a broken content file is named in
        // the test output.
        Assert.True(result.IsClean, string.Join("\n", result.Problems));
        var content = result.Content!;
        Assert.NotEmpty(content.Levels);
        // The player must own each card the starter deck uses.
        Assert.All(content.StarterDeck, c => Assert.Contains(c, content.StarterCards));
        // A card with neither a character effect nor a map effect would do nothing when played.
        Assert.All(content.AllCards, c => Assert.True(c.characterEffect.Count + c.mapEffect.Count > 0, c.name));
    }

    [Fact]
    public void A_sound_folder_becomes_assets_linked_by_name()
    {
        using var box = new ContentSandbox();

        var result = box.Load();

        Assert.True(result.IsClean, string.Join("\n", result.Problems));
        var content = result.Content!;
        // The deck file's copies are spread out into single entries: three of Walk 1 and one of
        // Turn Right.
        Assert.Equal(new[] { "Walk 1", "Walk 1", "Walk 1", "Turn Right" }, content.StarterDeck.Select(c => c.name));
        Assert.Equal(3, content.FindCard("Walk 1")!.cardsCollectedByUser);
        // Owned counts come from the collection in library.json. Jump 2 is not listed there, so it
        // starts at 0.
        Assert.Equal(0, content.FindCard("Jump 2")!.cardsCollectedByUser);
        // Only Jump 2 carries randomCollectable.
        Assert.Equal(new[] { "Jump 2" }, content.Collectables.Select(c => c.name));
        var stage = Assert.Single(Assert.Single(content.Levels).stages);
        // The reward is the card object itself, not an equal copy, so a count changed on one is
        // seen through the other.
        Assert.Same(content.FindCard("Jump 2"), Assert.Single(stage.rewards));
        Assert.Equal(8f, stage.maxTime);
        // Width is the cells in a row, height the number of layers, and depth the rows in a layer.
        Assert.Equal((2, 2, 3), (stage.Width, stage.Height, stage.Depth));
        // Rows are written far to near, so z is 3 minus the row's number: '^' in row 3 stands at z
        // 0, and 'E' in row 1, column 2 at (1, 0, 2). The '+' in row 2 of the upper layer is at
        // (1, 1, 1).
        Assert.True(stage.TryFindStart(out var start, out var facing));
        Assert.Equal((new Vec3i(0, 0, 0), Direction.Forward), (start, facing));
        Assert.Equal(StageLayout.End, stage.At(1, 0, 2));
        Assert.Equal(StageLayout.PassThrough, stage.At(1, 1, 1));
        var walk = content.FindCard("Walk 1")!.mapEffect[0];
        Assert.Same(content.Effects[0], walk.effect);
        // The label is the card's text, a blank line and the stamina cost. The sandbox card gives
        // no cost, so the 1 is filled in by loading.
        Assert.Equal("Walk.\n\nStamina 1", content.FindCard("Walk 1")!.label_Secondary);
    }

    /// <summary>Each fault: the file, the text to break, what to write instead, the line's marker after the change and the reason.</summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "cards.json", "\"effect\": \"Step\"", "\"effect\": \"Stomp\"", "Stomp", "card 'Walk 1' uses the unknown effect 'Stomp'" },
        { "decks.json", "\"card\": \"Turn Right\"", "\"card\": \"Turn Rihgt\"", "Rihgt", "deck 'Starter deck' names the unknown card 'Turn Rihgt'" },
        { ContentSandbox.Level, "\"rewards\": [\"Jump 2\"]", "\"rewards\": [\"Jump 9\"]", "Jump 9", "stage 'Stage one' names the unknown card 'Jump 9'" },
        { "library.json", "\"starterDeck\": \"Starter deck\"", "\"starterDeck\": \"Spare deck\"", "Spare deck", "the library names the unknown deck 'Spare deck'" },
        { "cards.json", "\"rarity\": \"Rare\",", "", "Jump 2", "card 'Jump 2' is missing the required field 'rarity'" },
        { ContentSandbox.Level, "\"maxTime\": 8,", "", "{\r", "stage 'Stage one' is missing the required field 'maxTime'" },
        { "cards.json", "\"name\": \"Turn Right\"", "\"name\": \"Walk 1\"", "\"Turn.\"", "the card name 'Walk 1' is used twice" },
        { "effects.json", "\"name\": \"Jump\"", "\"name\": \"Step\"", "Linear", "the effect name 'Step' is used twice" },
        { ContentSandbox.Level, "\"^#\"", "\"##\"", "\"layers\"", "stage 'Stage one' has 0 start blocks; a stage needs exactly one (^ > v < or S)" },
        { ContentSandbox.Level, "[\"#E\",", "[\"^E\",", "\"^#\"", "stage 'Stage one' has 2 start blocks; a stage needs exactly one (^ > v < or S)" },
        { ContentSandbox.Level, "[\"#E\",", "[\"##\",", "\"layers\"", "stage 'Stage one' has no end block (E)" },
        { ContentSandbox.Level, "\".+\"", "\".+.\"", ".+.", "stage 'Stage one': row 2 of layer 1 is 3 cells wide, the board's first row 2" },
        { ContentSandbox.Level, "\".+\"", "\".?\"", ".?", "stage 'Stage one': layer 1, row 2, column 2 holds '?', which the legend does not know" },
        { ContentSandbox.Level, "\"maxTime\": 8", "\"maxTime\": 0", "maxTime", "stage 'Stage one': 'maxTime' must be above 0 seconds, not 0" },
        { ContentSandbox.Level, "\"stages\": [", "\"stages\": [], \"old\": [", "\"stages\"", "level 'Level one' has no stages" },
        { "effects.json", "\"duration\": 0.5, \"ease\": \"InOut\"", "\"ease\": \"InOut\"", "\"Step\"", "effect 'Step' has no tween settings: 'duration' missing" },
        { "cards.json", "\"effect\": \"Step\", \"distance\": 1", "\"effect\": \"Step\", \"distnace\": 1", "distnace", "a map effect of card 'Walk 1' has an unknown field 'distnace'" },
    };

    /// <summary>
    /// A wrong value is reported on its own line, a missing field on the line where its owner is
    /// found, and a repeated name on the second use. With no start or end block there is no row to
    /// blame, so the line of "layers" is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_its_file_line_and_reason(string file, string from, string to, string marker, string reason)
    {
        using var box = new ContentSandbox();
        box.Replace(file, from, to);
        var line = marker == "{\r" ? 4 : box.LineOf(file, marker);

        var result = box.Load();

        Assert.False(result.IsClean);
        var listed = result.Problems.Select(p => p.ToString()).ToList();
        // One break can cause further problems, so it is enough that the expected one is among
        // them, and the text may go on after the reason.
        Assert.Contains(listed, p => p.StartsWith($"{file}:{line}: {reason}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_block_under_a_solid_block_has_no_room_to_stand()
    {
        using var box = new ContentSandbox();
        // The closing bracket picks out the last row of the upper layer, the only ".." followed by
        // one. Its first cell lies at (0, 1, 0), right above the start block at (0, 0, 0).
        box.Replace(ContentSandbox.Level, "\"..\"]", "\"#.\"]");

        var problem = Assert.Single(box.Load().Problems);

        // The problem points at the row with the start block, not at the row that was changed.
        Assert.Equal($"{ContentSandbox.Level}:{box.LineOf(ContentSandbox.Level, "\"^#\"")}: stage 'Stage one': the start block has no room to stand on; layer 1 puts '#' on top of it", problem.ToString());
    }

    [Fact]
    public void A_card_using_an_effect_without_tween_settings_is_named_too()
    {
        using var box = new ContentSandbox();
        // The trailing comma and space go too, so the file stays valid JSON and only the settings
        // are missing.
        box.Replace("effects.json", "\"duration\": 0.35, \"ease\": \"InOut\", ", "");

        var problems = box.Load().Problems.Select(p => p.ToString()).ToList();

        // The effect is "Turn right" and the card "Turn Right"; the search minds case and so keeps
        // them apart.
        Assert.Contains($"effects.json:{box.LineOf("effects.json", "Turn right")}: effect 'Turn right' has no tween settings: 'duration' and 'ease' missing", problems);
        Assert.Contains($"cards.json:{box.LineOf("cards.json", "Turn Right")}: card 'Turn Right' uses effect 'Turn right', which has no tween settings", problems);
    }

    [Fact]
    public void Every_problem_is_listed_not_just_the_first()
    {
        using var box = new ContentSandbox();
        // Five files get one fault each, of different kinds, so a loader that stopped early would
        // miss at least one file in the list below.
        box.Replace("cards.json", "\"effect\": \"Step\"", "\"effect\": \"Stomp\"");
        box.Replace(ContentSandbox.Level, "\"maxTime\": 8", "\"maxTime\": -1");
        box.Replace("decks.json", "\"copies\": 3", "\"copies\": 0");
        box.Replace("quests.json", "\"kind\": \"winStages\"", "\"kind\": \"flyAway\"");
        File.Delete(Path.Combine(box.Folder, "menu.json"));

        var problems = box.Load().Problems;

        Assert.Equal(new[] { "cards.json", "decks.json", ContentSandbox.Level, "menu.json", "quests.json" }.Order(), problems.Select(p => p.File).Distinct().Order());
        Assert.Contains("menu.json:0: the file is missing", problems.Select(p => p.ToString()));
    }

    [Theory]
    [InlineData("levels.json", "{ \"levels\": [\"one\"] }", "{ \"levels\": [\"../one\"] }", "levels.json:1: a level is named by its file in levels/ without '.json', in letters, digits, '-' and '_'")]
    [InlineData("levels.json", "{ \"levels\": [\"one\"] }", "{ \"levels\": [\"two\"] }", "levels.json:1: there is no level file levels/two.json")]
    [InlineData("levels.json", "{ \"levels\": [\"one\"] }", "{ \"levels\": [] }", "levels.json:1: the game has no levels")]
    [InlineData("library.json", "\"maxHealth\": 3,", "\"maxHealth\": 3", "library.json:4: not valid JSON: ")]
    [InlineData("quests.json", "\"requiredAmount\": 1", "\"requiredAmount\": 0", "quests.json:4: quests[0]: \"requiredAmount\" must be a whole number of at least 1")]
    [InlineData("quests.json", "\"kind\": \"winStages\"", "\"kind\": \"winStages\",,", "quests.json:4: not JSON")]
    [InlineData("menu.json", "\"afterDays\": 1", "\"afterDays\": -1", "menu.json:4: reminder: \"afterDays\" must be a whole number of at least 0")]
    public void Level_files_are_named_safely_and_broken_json_is_located(string file, string from, string to, string expected)
    {
        using var box = new ContentSandbox();
        box.Replace(file, from, to);

        var problems = box.Load().Problems.Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_or_file_is_a_problem_not_a_crash()
    {
        using var box = new ContentSandbox();
        File.Delete(Path.Combine(box.Folder, "cards.json"));

        var result = box.Load();

        Assert.Null(result.Content);
        // Decks, library and level all name cards, yet a missing cards.json must give one problem
        // and not a trail of unknown cards.
        Assert.Equal("cards.json:0: the file is missing", Assert.Single(result.Problems).ToString());
        // A folder that does not exist has to give a result with problems, not an exception.
        Assert.False(ContentLoader.Load(Path.Combine(box.Folder, "nowhere")).IsClean);
    }
}
