/*
 * Breaks known pieces of the game's content and checks that the program refuses them with exit
 * code 2 and a message naming file and line. The constructor copies the shipped content to a
 * temporary folder, Break edits one text in that copy, and the test then runs the program on it.
 * Some tests start the built executable through DesktopProcess; others call Program.Run in the
 * test process, which leaves the chosen content folder in static state. Dispose therefore sets
 * that state again before it deletes the copy.
 */
namespace Cardwalk.Desktop.Tests;

public class ContentCommandTests : IDisposable
{
    private readonly string broken = Path.Combine(Path.GetTempPath(), "cardwalk-broken-content-" + Guid.NewGuid().ToString("N"));

    public ContentCommandTests()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), broken);
    }

    [Fact]
    public void Checking_the_shipped_content_finds_it_clean()
    {
        var result = DesktopProcess.Run(needsWindow: false, "--check-content");

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("is clean", result.StdOut);
    }

    [Fact]
    public void Checking_a_broken_copy_exits_2_with_every_problem_and_no_stack_trace()
    {
        Break("levels.json", "\"levels\": [", "\"levels\": [\"no-such-level\", ");
        Break("cards.json", "\"effect\": \"Step\"", "\"effect\": \"Stomp\"");
        Break("quests.json", "\"kind\": \"playCards\"", "\"kind\": \"flyAway\"");
        Break("menu.json", "\"#3B7AD6\"", "\"blue\"");

        var result = DesktopProcess.Run(needsWindow: false, "--check-content", broken);

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Contains("levels.json:2: there is no level file levels/no-such-level.json", result.StdErr);
        Assert.Matches(@"cards\.json:\d+: card 'Walk 1' uses the unknown effect 'Stomp'", result.StdErr);
        Assert.Contains("quests.json:8: quests[2]: unknown kind \"flyAway\"", result.StdErr);
        Assert.Contains("menu.json:15: promotions[0].pictures[0]: \"colour\" must be a colour", result.StdErr);
        // .NET starts each stack frame with three spaces and "at", so this text would betray an
        // unhandled or dumped exception.
        Assert.DoesNotContain("   at ", result.StdErr);
    }

    /// <summary>
    /// The doubled backslash puts the six characters of a JSON escape into the file, not a
    /// character. The escape is valid JSON syntax, but d800 and dc00 are each one half of a
    /// surrogate pair, so the string fails only when it is decoded.
    /// </summary>
    [Theory]
    [InlineData("cards.json", "\"text\": \"Walk one cell forward.\"", "\"text\": \"Walk \\ud800 one cell forward.\"")]
    [InlineData("menu.json", "\"#3B7AD6\"", "\"#3B7AD6\\udc00\"")]
    public void A_text_the_json_reader_cannot_decode_is_a_problem_in_the_checker_and_at_the_start(string file, string from, string to)
    {
        Break(file, from, to);

        var check = DesktopProcess.Run(needsWindow: false, "--check-content", broken);
        // The start is expected to end before a window opens, hence no virtual screen. Its data
        // folder lies inside the copy, so Dispose removes it too.
        var start = DesktopProcess.Run(needsWindow: false, "--content", broken, "--frames", "1", "--data-dir", Path.Combine(broken, "data"));

        foreach (var run in new[] { check, start })
        {
            Assert.True(run.ExitCode == 2, run.Describe());
            Assert.Matches($@"{file.Replace(".", "\\.")}:\d+: the text "".*"" cannot be read: \\u(d800|dc00) stands for half of a character", run.StdErr);
            Assert.DoesNotContain("   at ", run.StdErr);
        }
    }

    [Fact]
    public void The_game_does_not_start_on_a_broken_content_folder()
    {
        Break("cards.json", "\"effect\": \"Step\"", "\"effect\": \"Stomp\"");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = Program.Run(new[] { "--content", broken, "--frames", "1", "--data-dir", Path.Combine(broken, "data") }, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("uses the unknown effect 'Stomp'", stderr.ToString());
        // The data folder is made only after the content has been accepted, so a refused start
        // leaves nothing behind.
        Assert.False(Directory.Exists(Path.Combine(broken, "data")));
    }

    [Fact]
    public void The_game_reads_its_quests_and_menu_from_the_folder_given_with_content()
    {
        Break("quests.json", "\"requiredAmount\": 3", "\"requiredAmount\": 0");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = Program.Run(new[] { "--content", broken, "--frames", "1", "--data-dir", Path.Combine(broken, "data") }, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("quests.json:6: quests[0]: \"requiredAmount\" must be a whole number of at least 1", stderr.ToString());
        // The menu file is intact here, so no message can show where it is read from; the static
        // path that the run leaves behind shows it instead.
        Assert.Equal(Path.Combine(Path.GetFullPath(broken), "menu.json"), MenuContent.DefaultPath);
    }

    /// <summary>
    /// Replaces only the first occurrence, compared ordinally. The assertion stops the test when
    /// the shipped file no longer holds the text, since the content would otherwise stay unbroken
    /// and the later checks would mislead.
    /// </summary>
    private void Break(string file, string from, string to)
    {
        var path = Path.Combine(broken, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{from}' is not in {file}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Only files are listed, so each target's subfolder, such as levels, is made before the
        // copy. File.Copy throws if the target exists, which the new GUID in the folder name rules
        // out.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        ContentFolder.Current = string.Empty;
        try
        {
            // A failed delete that raises an IOException must not fail a test that has already
            // passed.
            Directory.Delete(broken, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
