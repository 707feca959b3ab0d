/*
 * Exports a layout to text, imports it again and compares the two, then feeds damaged or
 * rule-breaking codes to the importer. StageCode turns text into a layout, while StageImport goes
 * on to load that layout into an editor, so the tests on StageImport also look at the draft and
 * its history. The stage from Stage() is the common sample, and the damaged codes are cut and
 * altered from its export.
 */
namespace Cardwalk.Game.Tests.Editor;

/// <summary>Stage codes: a code reads back as the same stage; a damaged one is refused with a clear message and gives nothing.</summary>
public class StageCodeTests
{
    /// <summary>
    /// Goes beyond the plain corridor on purpose: a block on the second layer, spikes, a start that
    /// isn't facing forward and quotes in the name each have to survive the round trip.
    /// </summary>
    private static StageLayout Stage()
    {
        var editor = EditorFixtures.Corridor("Walk 2", "Walk 1", "Turn Left");
        editor.Place(0, 1, 2, StageLayout.Implassable);
        editor.Place(2, 0, 1, StageLayout.Spikes);
        editor.SetStartFacing(Direction.Right);
        editor.Rename("Sidewalk \"quoted\"");
        return editor.Draft.ToLayout();
    }

    [Fact]
    public void A_code_reads_back_as_the_same_stage_and_is_short()
    {
        var stage = Stage();
        var code = StageCode.Export(stage);
        Assert.StartsWith(StageCode.Prefix, code);
        Assert.InRange(code.Length, 10, 300);
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'));

        // Blanks and a line break around a pasted code are accepted.
        Assert.True(StageCode.TryImport(EditorFixtures.Content, "  " + code + "\n", out var read, out var error), error);
        // Both layouts are written as level text under the same name, so equal strings mean equal
        // stages as far as the file format goes; the pool is compared card by card as well.
        Assert.Equal(LevelFileText.Write("x", new[] { stage }), LevelFileText.Write("x", new[] { read }));
        Assert.Equal(stage.pool, read.pool);
    }

    public static TheoryData<string, string> DamagedCodes()
    {
        var code = StageCode.Export(Stage());
        var middle = code.Length / 2;
        // The replacement must differ from what stands there, or the code would stay whole: an 'A'
        // becomes 'B', and anything else becomes 'A'.
        var flipped = code[middle] == 'A' ? 'B' : 'A';
        return new TheoryData<string, string>
        {
            { "", "empty" },
            { "hello there", "not a stage code" },
            { "CW2-" + code[StageCode.Prefix.Length..], "another version" },
            { code[..middle], "damaged" },
            { code[..middle] + flipped + code[(middle + 1)..], "checksum" },
            { code[..middle] + "*" + code[(middle + 1)..], "characters" },
            { code + "AAAA", "checksum" },
            { StageCode.Prefix + new string('A', StageCode.MaxCodeLength), "at most" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedCodes))]
    public void A_damaged_code_is_refused_with_a_message_naming_the_fault_and_the_editor_keeps_its_stage(string code, string message)
    {
        var editor = EditorFixtures.Corridor("Walk 2");
        var before = editor.Draft.Copy();
        var imported = new StageImport(EditorFixtures.Content, editor);

        Assert.False(imported.TryImport(code, out var error));
        Assert.Contains(message, error, StringComparison.OrdinalIgnoreCase);
        Assert.True(editor.Draft.SameAs(before));
        // A draft that was loaded and then undone would also equal the copy, but it would leave a
        // step to redo.
        Assert.False(editor.Redo());
    }

    [Fact]
    public void A_code_whose_stage_breaks_the_content_rules_is_refused_with_the_checkers_reason()
    {
        var unknownCard = new Card { name = "No Such Card" };
        var stage = Stage();
        // Export writes the unknown card without complaint; it is the import that checks the stage
        // against the content.
        stage.pool.Add(unknownCard);
        Assert.False(StageCode.TryImport(EditorFixtures.Content, StageCode.Export(stage), out var read, out var error));
        Assert.Null(read);
        Assert.Contains("unknown card 'No Such Card'", error);
    }

    [Fact]
    public void A_good_code_loads_into_the_editor_as_one_step()
    {
        var editor = EditorFixtures.Corridor("Walk 2");
        var before = editor.Draft.Copy();
        Assert.True(new StageImport(EditorFixtures.Content, editor).TryImport(StageCode.Export(Stage()), out var error), error);
        Assert.Equal(Direction.Right, editor.Draft.StartFacing);
        // One undo must bring back the whole former draft, though the import changed cells,
        // facing, pool and name together.
        editor.Undo();
        Assert.True(editor.Draft.SameAs(before));
    }
}
