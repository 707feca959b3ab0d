using System.Text;
using Cardwalk.Engine.Storage;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// A device id file that was damaged or rewritten costs no save that its own hash shows was made
/// with an id the folder still holds a record of; only saves that no such id opens are set aside.
/// </summary>
public class DeviceIdRecoveryTests
{
    // The key of a save is taken from the id's first two characters.
    private const string Id = "7f3a9c0e5b2d4f6a8c1e3b5d7f9a2c4e";
    private static readonly string[] Saves = [SaveName, "quests.sav", "currency_Coins.sav"];

    public static TheoryData<string> Damages() => new()
    {
        "written as utf-16 with a mark",
        "a byte that is not text",
        "a control character",
        "the first character changed, a copy kept",
        "the first byte not text, a copy kept",
        "missing, a copy kept",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Every_save_opens_again_after_the_id_file_is_damaged_and_still_does_at_the_next_start(string damage)
    {
        using var sandbox = new SaveStoreSandbox();
        var idFile = sandbox.PathOf(DeviceIdentifier.FileName);
        File.WriteAllText(idFile, Id);
        using (DeviceIdentifier.Use(Resolve()))
        {
            for (var i = 0; i < Saves.Length; i++)
            {
                Assert.True(Save(new Progress { level = i + 1 }, Saves[i]));
            }
        }
        if (!damage.EndsWith("a copy kept", StringComparison.Ordinal))
        {
            // Made before the game kept a copy of the id.
            File.Delete(idFile + DeviceIdentifier.BackupSuffix);
        }
        var bytes = Encoding.ASCII.GetBytes(Id);
        switch (damage)
        {
            case "written as utf-16 with a mark":
                File.WriteAllBytes(idFile, [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Id + "\r\n")]);
                break;
            case "a byte that is not text":
                bytes[9] = 0xFF;
                File.WriteAllBytes(idFile, bytes);
                break;
            case "a control character":
                bytes[20] = 0x01;
                File.WriteAllBytes(idFile, bytes);
                break;
            case "the first character changed, a copy kept":
                bytes[0] = (byte)'8';
                File.WriteAllBytes(idFile, bytes);
                break;
            case "the first byte not text, a copy kept":
                bytes[0] = 0x80;
                File.WriteAllBytes(idFile, bytes);
                break;
            case "missing, a copy kept":
                File.Delete(idFile);
                break;
        }

        using (DeviceIdentifier.Use(Resolve()))
        {
            for (var i = 0; i < Saves.Length; i++)
            {
                Assert.Equal(i + 1, Read<Progress>(Saves[i])?.level);
            }
            // The progress is saved again, under whatever id is in use now.
            Assert.True(Save(new Progress { level = 10 }, SaveName));
        }
        using (DeviceIdentifier.Use(Resolve()))
        {
            Assert.Equal(10, Read<Progress>(SaveName)?.level);
            Assert.Equal(2, Read<Progress>(Saves[1])?.level);
            Assert.Equal(3, Read<Progress>(Saves[2])?.level);
        }

        Assert.DoesNotContain(sandbox.FileNames(), n => n.Contains(".sav.corrupt-"));
        Assert.Empty(sandbox.Notices.All);
        Assert.DoesNotContain(sandbox.Log.Entries, e => e.Message.Contains(Id[..8]));
    }

    [Fact]
    public void A_save_that_no_former_id_opens_or_whose_hash_proves_nothing_is_set_aside_as_before()
    {
        using var sandbox = new SaveStoreSandbox();
        using (DeviceIdentifier.Use("another-device"))
        {
            Assert.True(Save(new Progress { level = 1 }, SaveName));
        }
        // A save of the former id without a hash: a right key is not proven by a parse alone.
        using (DeviceIdentifier.Use("former-device"))
        {
            File.WriteAllText(sandbox.PathOf("quests.sav"), DataSaveLoad.EncryptDecrypt("""{"lastSaved": 0, "saveNumber": 0, "data": {"level": 2}}"""));
        }

        using (DeviceIdentifier.Use(new DeviceIds("current-device", ["former-device", "formerly-else"])))
        {
            Assert.Null(Read<Progress>(SaveName));
            Assert.Null(Read<Progress>("quests.sav"));
        }

        Assert.Contains(SaveName + ".corrupt-20240305-123000", sandbox.FileNames());
        Assert.Contains("quests.sav.corrupt-20240305-123000", sandbox.FileNames());
        Assert.Equal(2, sandbox.Notices.All.Count);
    }

    private static DeviceIds Resolve() => DeviceIdentifier.ResolveAll(new NoMachineId(), DataFolder.Current);

    private sealed class NoMachineId : IMachineIdSource
    {
        public string? ReadMachineId() => null;
    }
}
