/*
 * Drives the level generator's command line inside the test process and checks its exit codes,
 * messages and written files. Every test gets a temporary folder whose content subfolder is a copy
 * of the shipped content, so a generated level can be added without touching the original. Output
 * targets lie beside or inside that copy, apart from one device path. Run captures both output
 * streams, and Dispose deletes the whole folder.
 */
namespace Cardwalk.Desktop.Tests;

public class GenerateCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardwalk-generate-" + Guid.NewGuid().ToString("N"));

    public GenerateCommandTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, "content", Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string Content => Path.Combine(folder, "content");

    /// <summary>
    /// Returns everything the command wrote, so that a failing exit code can be reported together
    /// with its error text.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Seed 5 is generated twice per difficulty, first to a file and then to standard output. Equal
    /// text shows that the same seed and difficulty repeat the same level, even after the content
    /// has gained one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_generated_level_file_added_to_the_content_passes_the_content_check(int difficulty)
    {
        var target = Path.Combine(Content, "levels", "generated.json");

        var generated = Run("--content", Content, "--generate", "5", "--difficulty", difficulty.ToString(), "--output", target);
        Assert.True(generated.Code == 0, generated.Err);
        var levels = Path.Combine(Content, "levels.json");
        // A list entry is a file name without folder or extension, so "generated" refers to
        // levels/generated.json, the target written above.
        File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"levels\": [", "\"levels\": [\"generated\", "));
        var check = Run("--check-content", Content);

        Assert.True(check.Code == 0, check.Err);
        // The 8 includes the level just added, so it has to change whenever the shipped list grows
        // or shrinks.
        Assert.Contains("8 levels", check.Out);
        // Standard output gives the same bytes as the file.
        Assert.Equal(File.ReadAllText(target), Run("--content", Content, "--generate", "5", "--difficulty", difficulty.ToString()).Out);
    }

    /// <summary>
    /// The values sit just outside the limits: 0 and 4 around the difficulties 1 to 3, and -3 below
    /// the smallest seed. The -3 also shows that a value starting with a dash is still taken as the
    /// seed. The last two rows leave out --generate, which the other options depend on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--generate", "x" }, "--generate takes a whole number from 0 to 2147483647 as its seed, not 'x'")]
    [InlineData(new[] { "--generate", "-3" }, "--generate takes a whole number")]
    [InlineData(new[] { "--generate", "1", "--difficulty", "4" }, "--difficulty needs 1 (easy), 2 (medium) or 3 (hard), not '4'")]
    [InlineData(new[] { "--generate", "1", "--difficulty", "0" }, "--difficulty needs 1")]
    [InlineData(new[] { "--difficulty", "2" }, "--difficulty and --output need --generate")]
    [InlineData(new[] { "--output", "a.json" }, "--difficulty and --output need --generate")]
    public void A_wrong_generate_command_line_is_refused_with_its_reason(string[] args, string reason)
    {
        var result = Run(args);

        Assert.Equal(2, result.Code);
        Assert.Contains(reason, result.Err);
    }

    [Fact]
    public void Only_a_plain_file_in_an_existing_folder_is_written()
    {
        var kept = Path.Combine(folder, "kept.json");
        File.WriteAllText(kept, "mine");
        var link = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(link, kept);
        var sub = Path.Combine(folder, "sub");
        Directory.CreateDirectory(sub);

        // The link points to an existing file, so following it would overwrite "mine". /dev/null
        // is neither a link nor a folder, yet still not a plain file.
        foreach (var (target, reason) in new[]
        {
            (link, "is a symbolic link, not a plain file"),
            (sub, "is a folder, not a plain file"),
            (Path.Combine(folder, "missing", "x.json"), "is not in an existing folder"),
            ("/dev/null", "not a plain file"),
        })
        {
            var result = Run("--content", Content, "--generate", "1", "--output", target);
            Assert.True(result.Code == 2, $"{target}: {result.Err}");
            Assert.Contains(reason, result.Err);
        }
        Assert.Equal("mine", File.ReadAllText(kept));
        // .NET reports a symbolic link as a reparse point, so this shows that the link itself was
        // not replaced by a file.
        Assert.Equal(FileAttributes.ReparsePoint, File.GetAttributes(link) & FileAttributes.ReparsePoint);
        Assert.Empty(Directory.GetFiles(sub));
    }

    [Fact]
    public void An_existing_plain_file_is_replaced_whole()
    {
        var target = Path.Combine(folder, "stage.json");
        File.WriteAllText(target, new string('x', 50_000));

        var result = Run("--content", Content, "--generate", "2", "--difficulty", "1", "--output", target);

        Assert.True(result.Code == 0, result.Err);
        Assert.StartsWith("{\n  \"name\": \"Generated stages\"", File.ReadAllText(target));
        // With --output, standard output carries a summary naming the seed and difficulty instead
        // of the level.
        Assert.Contains("Seed 2 (easy)", result.Out);
        // GetFiles looks only at the top level, so the content subfolder does not count. The
        // single file is stage.json, which means no temporary file stays beside it.
        Assert.Single(Directory.GetFiles(folder));
    }

    public void Dispose()
    {
        try
        {
            // An IOException during clean-up is swallowed so that a leftover folder does not fail
            // the test.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
