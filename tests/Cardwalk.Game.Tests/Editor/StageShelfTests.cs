/*
 * Saves stages through StageShelf into a sandbox folder and checks the file names, the listing and
 * the text on disk. A layout is checked before anything is written, and listing reads each file
 * back, giving either a stage or a problem. The sandbox is opened before the shelf is used because
 * the shelf saves into its folder. The stage's own name is kept inside the file, so the file name
 * may be a much reduced form of it.
 */
using Cardwalk.Game.Tests.Persistence;

namespace Cardwalk.Game.Tests.Editor;

/// <summary>The player's saved stages: ordinary level files in the data folder's "stages", under safe names.</summary>
public class StageShelfTests
{
    /// <summary>
    /// Letters are lowered, each run of other characters becomes one dash, and dashes at the ends
    /// fall away. In "Über  Straße!" the Ü, the two blanks, the ß and the "!" all count as other
    /// characters, which gives "ber-stra-e". A name with nothing left becomes "stage", and "CON"
    /// gets a prefix because Windows reserves it as a device name.
    /// </summary>
    [Theory]
    [InlineData("My stage", "my-stage.json")]
    [InlineData("../../etc/passwd", "etc-passwd.json")]
    [InlineData("C:\\Windows\\win.ini", "c-windows-win-ini.json")]
    [InlineData("...", "stage.json")]
    [InlineData("CON", "stage-con.json")]
    [InlineData("Über  Straße!", "ber-stra-e.json")]
    public void A_file_name_is_made_of_letters_digits_and_dashes_only(string stageName, string fileName)
    {
        Assert.Equal(fileName, StageShelf.FileNameFor(stageName));
    }

    [Fact]
    public void A_long_name_gives_a_file_name_of_bounded_length()
    {
        var name = StageShelf.FileNameFor(new string('a', 300));
        // Only the stem is cut; the extension comes on top of the limit.
        Assert.Equal(StageShelf.MaxStem + StageShelf.Extension.Length, name.Length);
    }

    [Fact]
    public void Saved_stages_are_listed_by_name_and_read_back_as_the_content_checker_reads_them()
    {
        using var data = new SaveStoreSandbox();
        var shelf = new StageShelf(EditorFixtures.Content);
        // Before the first save the list is empty, and that is not an error.
        Assert.Empty(shelf.List(out var error));
        Assert.Equal("", error);

        var first = EditorFixtures.Corridor("Walk 2", "Walk 1");
        first.Rename("Zig");
        var second = EditorFixtures.Corridor("Walk 2");
        second.Rename("../Away");
        Assert.True(shelf.TrySave(first.Draft.ToLayout(), out var firstFile, out error), error);
        Assert.True(shelf.TrySave(second.Draft.ToLayout(), out var secondFile, out error), error);
        Assert.Equal(("zig.json", "away.json"), (firstFile, secondFile));
        Assert.True(File.Exists(Path.Combine(data.FolderPath, "stages", "away.json")));

        var listed = shelf.List(out error);
        // Sorted by file name, not by the order of saving: "zig.json" was written first.
        Assert.Equal(new[] { "away.json", "zig.json" }, listed.Select(e => e.FileName));
        Assert.Equal(new[] { "../Away", "Zig" }, listed.Select(e => e.Stage!.name));
        Assert.Equal(first.Draft.Pool, listed[1].Stage!.pool);
        // The file is ordinary content: the checker passes it as it stands.
        var text = File.ReadAllText(Path.Combine(data.FolderPath, "stages", "zig.json"));
        Assert.Empty(ContentLoader.CheckLevelText(EditorFixtures.Content, "levels/zig.json", text, out _));
    }

    [Fact]
    public void A_damaged_file_is_listed_with_its_problem_and_left_as_it_is_while_the_others_play()
    {
        using var data = new SaveStoreSandbox();
        var shelf = new StageShelf(EditorFixtures.Content);
        Assert.True(shelf.TrySave(EditorFixtures.Corridor("Walk 2").Draft.ToLayout(), out _, out var error), error);
        var broken = Path.Combine(data.FolderPath, "stages", "broken.json");
        File.WriteAllText(broken, "{ \"name\": \"x\", \"stages\": [ { \"name\": ");
        // A folder with a matching extension and a file with another one must both stay out of the
        // list.
        Directory.CreateDirectory(Path.Combine(data.FolderPath, "stages", "folder.json"));
        File.WriteAllText(Path.Combine(data.FolderPath, "stages", "notes.txt"), "not a stage");

        var listed = shelf.List(out error);
        Assert.Equal(new[] { "broken.json", "my-stage.json" }, listed.Select(e => e.FileName));
        Assert.Null(listed[0].Stage);
        Assert.Contains("broken.json", listed[0].Problem);
        Assert.NotNull(listed[1].Stage);
        // Listing must not repair, rewrite or delete a file it couldn't read.
        Assert.Equal("{ \"name\": \"x\", \"stages\": [ { \"name\": ", File.ReadAllText(broken));
    }

    [Fact]
    public void A_stage_with_problems_is_not_saved()
    {
        using var data = new SaveStoreSandbox();
        var editor = EditorFixtures.Corridor("Walk 2");
        // This is the cell where the corridor has its end block.
        editor.Erase(1, 0, 3);
        Assert.False(new StageShelf(EditorFixtures.Content).TrySave(editor.Draft.ToLayout(), out _, out var error));
        Assert.Contains("no end block", error);
        // The refusal comes before the folder is made, so a failed save leaves no trace on disk.
        Assert.False(Directory.Exists(Path.Combine(data.FolderPath, "stages")));
    }
}
