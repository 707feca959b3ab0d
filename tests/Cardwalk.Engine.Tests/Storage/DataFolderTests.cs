/*
 * Checks how the data folder is chosen, opened and used to turn file names into paths. TryResolve
 * is fed a FakePlatformEnvironment, so the rules of all three systems are tested on whatever host
 * runs the tests. TryOpen works on real temporary folders, and TryGetPath is then asked of the
 * opened folder. A failure must give false, an empty path or null folder, and a reason.
 */
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The rows fix the order of fallbacks. Linux takes XDG_DATA_HOME only if it is an absolute
    /// path, then HOME, then the UserProfile folder; so relative/xdg with HOME=/home/me gives
    /// /home/me/.local/share/cardwalk. Windows tries LOCALAPPDATA, the LocalApplicationData folder,
    /// then AppData\Local under the profile. A trailing separator, or a HOME of just /, must not
    /// lead to a doubled one.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/data/xdg;HOME=/home/me", "", "/data/xdg/cardwalk")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/data/xdg/;HOME=/home/me", "", "/data/xdg/cardwalk")]
    [InlineData(HostOs.Linux, "HOME=/home/me", "", "/home/me/.local/share/cardwalk")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/me", "", "/home/me/.local/share/cardwalk")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative/xdg;HOME=/home/me", "", "/home/me/.local/share/cardwalk")]
    [InlineData(HostOs.Linux, "HOME=", "UserProfile=/home/profile", "/home/profile/.local/share/cardwalk")]
    [InlineData(HostOs.Linux, "HOME=/", "", "/.local/share/cardwalk")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=C:\Users\me\AppData\Local", "", @"C:\Users\me\AppData\Local\Cardwalk")]
    [InlineData(HostOs.Windows, "", @"LocalApplicationData=D:\Local\", @"D:\Local\Cardwalk")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\me", "LocalApplicationData=", @"C:\Users\me\AppData\Local\Cardwalk")]
    [InlineData(HostOs.Windows, "", @"UserProfile=C:\Users\you", @"C:\Users\you\AppData\Local\Cardwalk")]
    [InlineData(HostOs.MacOS, "HOME=/Users/me;XDG_DATA_HOME=/ignored", "", "/Users/me/Library/Application Support/Cardwalk")]
    [InlineData(HostOs.MacOS, "", "UserProfile=/Users/you", "/Users/you/Library/Application Support/Cardwalk")]
    public void PerUserFolderFollowsEachSystemsRules(HostOs os, string variables, string folders, string expected)
    {
        var env = new FakePlatformEnvironment(os, variables, folders);

        Assert.True(DataFolder.TryResolve(null, env, out var path, out var error), error);
        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative;HOME=")]
    [InlineData(HostOs.Windows, "LOCALAPPDATA=relative")]
    [InlineData(HostOs.MacOS, "HOME=")]
    public void NoUsableFolderIsAFailureWithAReasonNotAnEmptyPath(HostOs os, string variables)
    {
        // No folder table is passed, so the fake answers "" for special folders too and the last
        // fallback is gone.
        var env = new FakePlatformEnvironment(os, variables);

        Assert.False(DataFolder.TryResolve(null, env, out var path, out var error));
        Assert.Equal("", path);
        Assert.Contains("folder", error);
    }

    [Fact]
    public void OverrideWinsAndIsCreated()
    {
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.FolderPath, "nested", "data");
        var env = new FakePlatformEnvironment(HostOs.Linux, "XDG_DATA_HOME=/data/xdg");

        // Neither nested nor data exists yet, so both levels must be created. The added separator
        // must be trimmed, or FolderPath would differ from wanted.
        Assert.True(DataFolder.TryOpen(wanted + Path.DirectorySeparatorChar, out var folder, out var error, env), error);

        Assert.Equal(wanted, folder.FolderPath);
        Assert.True(Directory.Exists(wanted));
    }

    /// <summary>
    /// A null override means none was given and leads to the per-user folder; a blank one is an
    /// error and does not fall back.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyOverrideIsRejected(string overrideDir)
    {
        Assert.False(DataFolder.TryOpen(overrideDir, out var folder, out var error));
        Assert.Null(folder);
        Assert.Contains("empty", error);
    }

    [Fact]
    public void OverrideThatIsAFileFailsWithTheReason()
    {
        using var temp = new TempFolder();
        var file = temp.File("occupied");
        File.WriteAllText(file, "x");

        Assert.False(DataFolder.TryOpen(file, out _, out var error));
        Assert.Contains(file, error);
    }

    /// <summary>
    /// The same names are refused on each host, so a save can move between systems. Besides
    /// separators and drive prefixes this covers names Windows alters or reserves: it drops a final
    /// dot or space, and nul.txt still means the device in spite of its extension.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../saveData.sav")]
    [InlineData("sub/saveData.sav")]
    [InlineData(@"sub\saveData.sav")]
    [InlineData("/etc/passwd")]
    [InlineData(@"C:\saveData.sav")]
    [InlineData("C:saveData.sav")]
    [InlineData("save\0.sav")]
    [InlineData("save\n.sav")]
    [InlineData("save*.sav")]
    [InlineData("save?.sav")]
    [InlineData("saveData.")]
    [InlineData("saveData ")]
    [InlineData("CON")]
    [InlineData("nul.txt")]
    public void NamesThatLeaveTheFolderOrBreakOnSomeSystemAreRejected(string name)
    {
        using var temp = new TempFolder();
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out _));

        Assert.False(folder.TryGetPath(name, out var path, out var error));
        Assert.Equal("", path);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The reason may describe the bad name but must not carry its raw NUL character along.
        Assert.DoesNotContain('\0', error);
    }

    /// <summary>
    /// Near misses of the refused names: a..b has two dots but is no step to the parent, and
    /// console.log only begins like CON.
    /// </summary>
    [Theory]
    [InlineData("saveData.sav")]
    [InlineData("settings.json")]
    [InlineData(".hidden")]
    [InlineData("a..b")]
    [InlineData("quests main.sav")]
    [InlineData("console.log")]
    public void PlainNamesMapInsideTheFolder(string name)
    {
        using var temp = new TempFolder();
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out _));

        Assert.True(folder.TryGetPath(name, out var path, out var error), error);
        Assert.Equal(Path.Combine(temp.FolderPath, name), path);
    }

    [Fact]
    public void RejectsLongNames()
    {
        // 255 characters is the longest name accepted; the reason for 256 must state the length
        // found.
        Assert.False(FileNameRules.IsPlainFileName(new string('a', 256), out var error));
        Assert.Contains("256", error);
        Assert.True(FileNameRules.IsPlainFileName(new string('a', 255), out _));
    }
}
