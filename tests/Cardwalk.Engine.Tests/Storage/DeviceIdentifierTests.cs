/*
 * Checks how DeviceIdentifier settles on a device's id. With a machine id the result is a keyed
 * hash and no file is written; without one the id comes from a file in the data folder, from the
 * copy beside it, or is made at random and kept in both. Resolve returns the id alone, while
 * ResolveAll adds former ids. The tests prepare the folder, clock and failing file steps before
 * resolving, then check the id and the files left behind. The closing tests cover reading machine
 * ids from system files and ioreg output, and overriding Current.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Storage;

public class DeviceIdentifierTests
{
    private const string MachineId = "0123456789abcdef0123456789abcdef";
    private const string Backup = DeviceIdentifier.FileName + DeviceIdentifier.BackupSuffix;

    /// <summary>
    /// Given null, it acts as a machine without an id, which sends Resolve to the id file in the
    /// data folder.
    /// </summary>
    private sealed class FixedMachineId(string? id) : IMachineIdSource
    {
        public int Reads { get; private set; }

        public string? ReadMachineId()
        {
            Reads++;
            return id;
        }
    }

    private sealed class ThrowingMachineId : IMachineIdSource
    {
        public string? ReadMachineId() => throw new UnauthorizedAccessException("no access to the machine id");
    }

    private static DataFolder Open(TempFolder temp)
    {
        // The error text doubles as the assertion message, so a folder that cannot be opened says
        // why.
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out var error), error);
        return folder;
    }

    [Fact]
    public void TheIdIsTheHmacOfTheGameNameKeyedWithTheMachineId()
    {
        // Worked out with: printf Cardwalk | openssl dgst -sha256 -hmac 0123456789abcdef0123456789abcdef
        Assert.Equal("fe42e5e8f955b21975a2ae4bb9f57716a89cfc26720ea0702ffaec79da711ec6", DeviceIdentifier.FromMachineId(MachineId));
        // A trailing newline is dropped before hashing, so an id read from a text file with a line
        // end gives the same result.
        Assert.Equal(DeviceIdentifier.FromMachineId(MachineId), DeviceIdentifier.FromMachineId(MachineId + "\n"));
        Assert.Equal("3ae3f6d7fcdb578ba211c38ac677c8c3a167b218fc009f2d744c4b97e72e744e", DeviceIdentifier.FromMachineId("0123456789abcdef0123456789abcdee"));
    }

    [Fact]
    public void AMachineWithAnIdGetsTheDerivedIdAndNothingIsWritten()
    {
        using var temp = new TempFolder();
        var id = DeviceIdentifier.Resolve(new FixedMachineId(MachineId), Open(temp));

        Assert.Equal(DeviceIdentifier.FromMachineId(MachineId), id);
        Assert.DoesNotContain(MachineId, id);
        // An HMAC-SHA256 is 32 bytes, hence 64 hex digits; the random ids in the tests below have
        // 32, so the length tells the two kinds apart.
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.Empty(temp.FileNames());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n")]
    public void WithoutAMachineIdARandomIdIsMadeOnceAndKeptInTheDataFolder(string? machineId)
    {
        using var temp = new TempFolder();
        using var other = new TempFolder();
        var folder = Open(temp);

        var first = DeviceIdentifier.Resolve(new FixedMachineId(machineId), folder);
        var second = DeviceIdentifier.Resolve(new FixedMachineId(machineId), folder);
        // The same machine id input in another folder gives another id, which shows that it is
        // random and tied to the folder, not derived from the input.
        var elsewhere = DeviceIdentifier.Resolve(new FixedMachineId(machineId), Open(other));

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, elsewhere);
        // Sorted before comparing, so the order in which the folder lists its files does not
        // matter; the plain name sorts before the one with the suffix.
        Assert.Equal(new[] { DeviceIdentifier.FileName, Backup }, temp.FileNames().Order(StringComparer.Ordinal));
        Assert.Equal(first, File.ReadAllText(temp.File(DeviceIdentifier.FileName)));
        Assert.Equal(first, File.ReadAllText(temp.File(Backup)));
    }

    [Fact]
    public void AMachineIdSourceThatThrowsCountsAsNoMachineId()
    {
        using var temp = new TempFolder();
        var id = DeviceIdentifier.Resolve(new ThrowingMachineId(), Open(temp));
        // The exception stays inside Resolve, and the id returned is the one kept in the file, as
        // for a machine without an id.
        Assert.Equal(File.ReadAllText(temp.File(DeviceIdentifier.FileName)), id);
    }

    [Fact]
    public void ADamagedIdFileIsMovedAsideAndANewIdKept()
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();
        using var clock = DeviceClock.Use(new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));
        // At nine characters this is long enough, but it has spaces inside, unlike the contents
        // that the tests below accept.
        File.WriteAllText(temp.File(DeviceIdentifier.FileName), "not an id");

        var id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(temp.File(DeviceIdentifier.FileName)));
        Assert.Equal("not an id", File.ReadAllText(temp.File(DeviceIdentifier.FileName + ".corrupt-20240506-070809")));
        Assert.Contains(log.Warnings, w => w.Contains("did not hold a device id"));
    }

    /// <summary>
    /// The rows mark what is accepted: hyphens and capitals, a letter that is not a hex digit with
    /// white space around the id, and exactly eight characters, the shortest length allowed.
    /// </summary>
    [Theory]
    [InlineData("ABCDEF12-edited-by-hand", "ABCDEF12-edited-by-hand")]
    [InlineData("  0123456789abcdef0123456789abcdeX\n", "0123456789abcdef0123456789abcdeX")]
    [InlineData("12345678", "12345678")]
    public void AnIdFileWithEightUsableCharactersIsUsedAsItIs(string content, string expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(DeviceIdentifier.FileName), content);

        var id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));

        Assert.Equal(expected, id);
        Assert.Equal(new[] { DeviceIdentifier.FileName, Backup }, temp.FileNames().Order(StringComparer.Ordinal));
        // The file keeps its own text, white space included, while the new copy gets the trimmed
        // id.
        Assert.Equal(content, File.ReadAllText(temp.File(DeviceIdentifier.FileName)));
        Assert.Equal(expected, File.ReadAllText(temp.File(Backup)));
        Assert.False(DeviceIdentifier.IsForThisRunOnly(id));
    }

    [Theory]
    [InlineData("utf-16 with a mark")]
    [InlineData("utf-16 big-endian with a mark")]
    [InlineData("utf-16 without a mark")]
    [InlineData("utf-8 with a mark")]
    public void AnIdWrittenInAnotherUnicodeFormIsTheSameIdAndTheFileIsLeftAsItIs(string form)
    {
        const string Id = "0123456789abcdef0123456789abcdef";
        using var temp = new TempFolder();
        // UTF-16 takes two bytes for each of these characters, so the form without a mark can only
        // be told from the bytes themselves, where every second one is zero. Two of the forms also
        // end in a line break, which must not become part of the id.
        var bytes = form switch
        {
            "utf-16 with a mark" => new System.Text.UnicodeEncoding(false, true).GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(Id + "\r\n")).ToArray(),
            "utf-16 big-endian with a mark" => new byte[] { 0xFE, 0xFF }.Concat(System.Text.Encoding.BigEndianUnicode.GetBytes(Id)).ToArray(),
            "utf-16 without a mark" => System.Text.Encoding.Unicode.GetBytes(Id),
            _ => new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.ASCII.GetBytes(Id + "\n")).ToArray(),
        };
        File.WriteAllBytes(temp.File(DeviceIdentifier.FileName), bytes);

        var ids = DeviceIdentifier.ResolveAll(new FixedMachineId(null), Open(temp));

        Assert.Equal(Id, ids.Id);
        Assert.Empty(ids.Former);
        // The file is not rewritten as plain text once its id has been understood; its bytes stay
        // exactly the same.
        Assert.Equal(bytes, File.ReadAllBytes(temp.File(DeviceIdentifier.FileName)));
        Assert.DoesNotContain(temp.FileNames(), n => n.Contains(".corrupt-"));
    }

    [Theory]
    // The file is gone or holds no id: the copy beside it is the id, and the file is put back from it.
    [InlineData(null, "0123456789abcdef", "0123456789abcdef")]
    [InlineData("0123\u0001", "0123456789abcdef", "0123456789abcdef")]
    // The file holds an id, though another than its copy: the file's is used, the copy's is a former id.
    [InlineData("1123456789abcdef", "0123456789abcdef", "1123456789abcdef")]
    public void TheCopyBesideTheIdFileStandsInForItOrNamesTheFormerId(string? main, string backup, string expected)
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();
        using var clock = DeviceClock.Use(new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));
        if (main is not null)
        {
            File.WriteAllText(temp.File(DeviceIdentifier.FileName), main);
        }
        File.WriteAllText(temp.File(Backup), backup);

        var ids = DeviceIdentifier.ResolveAll(new FixedMachineId(null), Open(temp));

        Assert.Equal(expected, ids.Id);
        Assert.Equal(expected, File.ReadAllText(temp.File(DeviceIdentifier.FileName)));
        // The copy keeps its value even where the file holds a different id, so the former id is
        // still on disk after this run.
        Assert.Equal(backup, File.ReadAllText(temp.File(Backup)));
        if (expected != backup)
        {
            Assert.Equal(backup, Assert.Single(ids.Former));
        }
        // Just the second row gets here: its file existed but held no usable id, so it is moved
        // aside before the file is put back from the copy.
        if (main is not null && expected == backup)
        {
            Assert.Equal(main, File.ReadAllText(temp.File(DeviceIdentifier.FileName + ".corrupt-20240506-070809")));
        }
        // Neither id nor key is ever written to the log.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(backup) || e.Message.Contains(expected));
    }

    [Fact]
    public void ADamagedIdWithoutACopyIsStillOfferedAsAFormerIdInThisRunAndTheNext()
    {
        using var temp = new TempFolder();
        using var clock = DeviceClock.Use(new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));
        // One byte of an id made before copies were kept is no longer text.
        var bytes = System.Text.Encoding.ASCII.GetBytes("0123456789abcdef0123456789abcdef");
        // Index 9 is the tenth character, so the nine before it, 012345678, stay readable and are
        // what the former id must start with. The byte 0xFF never occurs in valid UTF-8.
        bytes[9] = 0xFF;
        File.WriteAllBytes(temp.File(DeviceIdentifier.FileName), bytes);

        var first = DeviceIdentifier.ResolveAll(new FixedMachineId(null), Open(temp));
        // The id file now holds the new id, so the former one can no longer come from there and
        // must be found another way.
        var next = DeviceIdentifier.ResolveAll(new FixedMachineId(null), Open(temp));

        Assert.Matches("^[0-9a-f]{32}$", first.Id);
        Assert.Equal(first.Id, next.Id);
        Assert.StartsWith("012345678", Assert.Single(first.Former));
        Assert.Equal(first.Former, next.Former);
        Assert.Equal(bytes, File.ReadAllBytes(temp.File(DeviceIdentifier.FileName + ".corrupt-20240506-070809")));
    }

    /// <summary>
    /// Each row breaks one rule: seven characters is one too few, the empty file has none, and the
    /// last two are long enough but contain a control character or letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("1234567")]
    [InlineData("")]
    [InlineData("abc\u0001defgh")]
    [InlineData("ünïcödé-id")]
    public void AnIdFileThatCannotMakeAKeyIsMovedAsideNotOverwritten(string content)
    {
        using var temp = new TempFolder();
        using var clock = DeviceClock.Use(new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));
        File.WriteAllText(temp.File(DeviceIdentifier.FileName), content);

        var id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(content, File.ReadAllText(temp.File(DeviceIdentifier.FileName + ".corrupt-20240506-070809")));
    }

    [Fact]
    public void AnIdOfThisRunOnlyIsKnownAsSuch()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(DeviceIdentifier.FileName), "0123456789abcdef");

        string id;
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
        {
            id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));
        }

        // Asked after the failing file system is gone, so the answer depends on the id itself and
        // not on whether the file can be read now.
        Assert.True(DeviceIdentifier.IsForThisRunOnly(id));
    }

    [Fact]
    public void AnIdFileThatCannotBeReadIsNeverReplaced()
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();
        var kept = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(temp.File(DeviceIdentifier.FileName), kept);

        string id;
        // A failed read does not tell whether the file holds a good id. So, unlike damaged
        // content, the file is neither moved aside nor overwritten, and a random id serves for
        // this run.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
        {
            id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));
        }

        Assert.NotEqual(kept, id);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(kept, File.ReadAllText(temp.File(DeviceIdentifier.FileName)));
        Assert.Contains(log.Warnings, w => w.Contains("for this run only"));
    }

    [Fact]
    public void AnIdFileThatCannotBeWrittenGivesAnIdForThisRunAndSaysSo()
    {
        using var temp = new TempFolder();
        using var log = Log.Capture();

        string id;
        // Reading works here, but the new id cannot be put in its place; the folder must end up
        // empty, with no half-written file left over.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Replace)))
        {
            id = DeviceIdentifier.Resolve(new FixedMachineId(null), Open(temp));
        }

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Empty(temp.FileNames());
        Assert.Contains(log.Warnings, w => w.Contains("could not be kept"));
    }

    /// <summary>
    /// A first file that is missing, empty or holds a placeholder word passes the search on to the
    /// second. A usable first file wins over the second and loses its newline. The last row has the
    /// right length of 32 characters but is not hex, and its second file is empty, so the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData(null, "5c6d15e8d84b278e81a2ea50b4db91bc", "5c6d15e8d84b278e81a2ea50b4db91bc")]
    [InlineData("", "5c6d15e8d84b278e81a2ea50b4db91bc", "5c6d15e8d84b278e81a2ea50b4db91bc")]
    [InlineData("uninitialized\n", "5c6d15e8d84b278e81a2ea50b4db91bc", "5c6d15e8d84b278e81a2ea50b4db91bc")]
    [InlineData("00000000000000000000000000000000", null, null)]
    [InlineData("b02b4ef6996fd1c33ed879628dbcbbc5\n", "5c6d15e8d84b278e81a2ea50b4db91bc", "b02b4ef6996fd1c33ed879628dbcbbc5")]
    [InlineData("not-hex-not-hex-not-hex-not-hex!", "", null)]
    public void TheFirstFileWithAMachineIdIsUsed(string? first, string? second, string? expected)
    {
        using var temp = new TempFolder();
        var paths = new[] { temp.File("machine-id"), temp.File("dbus-machine-id") };
        // Null leaves the file out altogether, while an empty string creates an empty file; the
        // search has to cope with both.
        if (first is not null)
        {
            File.WriteAllText(paths[0], first);
        }
        if (second is not null)
        {
            File.WriteAllText(paths[1], second);
        }

        Assert.Equal(expected, SystemMachineIdSource.ReadFirstMachineIdFile(paths));
    }

    [Fact]
    public void ThePlatformUuidIsFoundInIoregOutput()
    {
        const string Output = """
            +-o J314sAP  <class IOPlatformExpertDevice, id 0x100000219, registered, matched, active, busy 0 (13 ms), retain 39>
                {
                  "IOPlatformSerialNumber" = "C02XXXXXXX"
                  "IOPlatformUUID" = "12345678-9ABC-DEF0-1234-56789ABCDEF0"
                  "manufacturer" = <"Apple Inc.">
                }
            """;
        // The value is taken from the line with the UUID key, not from the serial number line
        // above it, which has the same shape.
        Assert.Equal("12345678-9ABC-DEF0-1234-56789ABCDEF0", SystemMachineIdSource.ParseIoregPlatformUuid(Output));
        Assert.Null(SystemMachineIdSource.ParseIoregPlatformUuid("\"IOPlatformSerialNumber\" = \"C02\""));
        // A key with no quoted value after it, or with an empty one, counts as no id and gives
        // null instead of an empty string.
        Assert.Null(SystemMachineIdSource.ParseIoregPlatformUuid("\"IOPlatformUUID\" = \n"));
        Assert.Null(SystemMachineIdSource.ParseIoregPlatformUuid("\"IOPlatformUUID\" = \"\""));
    }

    [Fact]
    public void AnOverrideHoldsForItsFlowUntilDisposed()
    {
        using (DeviceIdentifier.Use("outer-device"))
        {
            using (DeviceIdentifier.Use("inner-device"))
            {
                Assert.Equal("inner-device", DeviceIdentifier.Current);
            }
            // Disposing the inner override brings the outer one back instead of clearing the
            // override altogether, so nested uses must be disposed in reverse order.
            Assert.Equal("outer-device", DeviceIdentifier.Current);
        }
    }
}
