/*
 * Plants something other than a regular file at the path the engine is about to write, then checks
 * what the write does. The data folder is opened first, because Put creates its entry inside it.
 * The analytics log must give up with a warning, while the lock must still be taken, with a
 * regular file in the planted entry's place. On Windows both tests return at once and check
 * nothing.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

/// <summary>Writes that open a path as it stands (the analytics log, the lock file) refuse a pipe, a device and a link.</summary>
public class NonFileWriteTests
{
    public static TheoryData<string> Kinds() => new() { "named pipe", "link out", "device" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_analytics_log_is_not_written_through_a_pipe_a_link_or_a_device_and_says_so(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var root = new TempFolder();
        var dataPath = root.File("data");
        Assert.True(DataFolder.TryOpen(dataPath, out var folder, out var error), error);
        var path = Path.Combine(dataPath, JsonLinesAnalytics.DefaultFileName);
        var outside = root.File("outside.txt");
        File.WriteAllText(outside, "mine");
        Put(kind, path, outside);
        var analytics = JsonLinesAnalytics.Open(folder);

        // Capture starts after Open, so the single warning has to come from LogEvent itself.
        using var log = Log.Capture();
        // A pipe with no reader would block here for ever; the test ending is the proof it does not.
        analytics.LogEvent("level_end", new AnalyticsParameter("success", "Completed", null));

        Assert.Contains("could not be written", Assert.Single(log.Warnings));
        // Matters for the link: a write that followed it would have changed "mine".
        Assert.Equal("mine", File.ReadAllText(outside));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_lock_file_is_never_made_through_a_link_nor_opened_as_a_pipe(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var root = new TempFolder();
        var dataPath = root.File("data");
        Assert.True(DataFolder.TryOpen(dataPath, out var folder, out var error), error);
        var path = Path.Combine(dataPath, InstanceLock.FileName);
        var outside = root.File("outside-lock");
        // Nothing exists at outside yet, so the link dangles; creating a file through it would
        // make outside appear, which the File.Exists check catches.
        Put(kind, path, outside);

        using var log = Log.Capture();
        Assert.True(InstanceLock.TryAcquire(folder, out var held, out error), error);
        using (held)
        {
            Assert.True(held.IsHeld, error);
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
            Assert.False(File.Exists(outside), "The lock file was made outside the data folder.");
            Assert.Single(log.Warnings);
        }
    }

    private static void Put(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "named pipe":
                NamedPipe.Make(path);
                break;
            case "link out":
                File.CreateSymbolicLink(path, outside);
                break;
            // A link to /dev/null reaches a device without the rights needed to create a device
            // node.
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }
    }
}
