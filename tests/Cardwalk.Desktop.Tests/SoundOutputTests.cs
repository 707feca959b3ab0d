namespace Cardwalk.Desktop.Tests;

/// <summary>
/// The real executable with the sound library pointed at a sound device of the test's choosing:
/// one that swallows the sound (the device backend then plays every clip, music streams included)
/// and one that does not exist (the game goes on silently and says so once).
/// </summary>
[Collection(WindowConventionCollection.Name)]
public sealed class SoundOutputTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    private const string Script =
        """
        set -u
        "$DOTNET" "$EXE" --data-dir "$DATA" --frames 240 --width 800 --height 450 $FLAGS
        echo "exit $?"
        """;

    [Theory]
    [InlineData("pcm.!default { type null }", true)]
    [InlineData("pcm.!default { type hw card 99 }", false)]
    public void The_game_plays_on_the_sound_device_or_without_one_silently_with_one_warning(string soundConfig, bool hasDevice)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        // The sound library reads its device list from the home folder; a sound server is kept out of it.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), soundConfig + "\n");
        var script = Path.Combine(folder, "run.sh");
        File.WriteAllText(script, Script);

        var output = OwnScreen.Run(script, new Dictionary<string, string>
        {
            ["DOTNET"] = DesktopProcess.DotnetHost(),
            ["EXE"] = DesktopProcess.ExecutablePath,
            ["DATA"] = Path.Combine(folder, "data"),
            // The bot presses Continue, so the stage theme follows the menu theme.
            ["FLAGS"] = hasDevice ? "--debug --autoplay 1" : "",
            ["HOME"] = home,
            ["DOTNET_CLI_HOME"] = home,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-sound-server"),
        });

        Assert.True(output.Contains("exit 0"), output);
        var warnings = output.Split('\n').Count(l => l.Contains(SoundDevice.NoDeviceWarning));
        if (hasDevice)
        {
            Assert.True(warnings == 0, output);
            // Both themes went through music streams; the one-shots through the device's sounds.
            Assert.True(output.Split('\n').Count(l => l.Contains("Music data loaded successfully")) >= 2, output);
            Assert.Contains("AUDIO: Device closed successfully", output);
        }
        else
        {
            Assert.True(warnings == 1, output);
            Assert.DoesNotContain("ALSA lib", output);
        }
    }
}
