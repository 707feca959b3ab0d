using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

/// <summary>The check before a write tries the temporary name the write will use, not a shorter one.</summary>
public class ProbeWriteTests
{
    [Theory]
    [InlineData(200, true)]
    [InlineData(240, false)]
    public void A_name_is_accepted_only_when_its_temporary_file_can_be_made_as_well(int length, bool writable)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var temp = new TempFolder();
        // Both names are valid file names; only the shorter leaves room for the temporary ending.
        var path = temp.File(new string('s', length - 4) + ".png");

        Assert.Equal(writable, AtomicFile.TryProbeWrite(path, out var error));
        Assert.Equal(writable, AtomicFile.TryWriteAllBytes(path, [1, 2, 3], out _));
        Assert.Equal(writable, error.Length == 0);
        Assert.All(temp.FileNames(), n => Assert.DoesNotContain(".tmp-", n));
    }
}
