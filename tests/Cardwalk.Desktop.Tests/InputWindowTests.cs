namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Input a player can trust, with the real mouse and keyboard on a virtual screen: a click held for
/// no time at all still presses a button, and the window's own keys never reach the game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    // Continue on the main menu, in the window's own pixels.
    private const int ContinueX = 144;
    private const int ContinueY = 169;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AClickWhosePressAndReleaseFallInOneFramePressesTheButton()
    {
        if (!VirtualScreen.Available)
        {
            return;
        }
        using var screen = StartAtMainMenu();
        // xdotool sends the press and the release back to back: no frame ever sees the button held.
        for (var i = 0; i < 5 && !screen.Output.Contains("Stage start position"); i++)
        {
            screen.XDoTool("search", "--sync", "--name", "Cardwalk", "mousemove", "--window", "%1", $"{ContinueX}", $"{ContinueY}", "sleep", "0.5", "mousedown", "1", "mouseup", "1", "sleep", "1");
        }
        Assert.Contains("Stage start position", screen.Output);
        screen.Stop();
        Assert.Equal(0, screen.WaitForExit());
    }

    [Fact]
    public void AltEnterOnTheMainMenuChangesOnlyTheWindow()
    {
        if (!VirtualScreen.Available)
        {
            return;
        }
        using var screen = StartAtMainMenu();
        // Sent again when a slow start lost it; every one that arrives toggles the window only.
        screen.KeyUntil("alt+Return", "Fullscreen at");
        screen.XDoTool("sleep", "1");
        Assert.DoesNotContain("Stage start position", screen.Output);

        // F11 switches the window too, and also leaves the menu alone.
        var toggles = screen.Lines.Count(l => l.Contains("Fullscreen at") || l.Contains("Back in a"));
        screen.XDoTool("key", "F11", "sleep", "1.5");
        Assert.True(screen.Lines.Count(l => l.Contains("Fullscreen at") || l.Contains("Back in a")) > toggles, "F11 did not switch the window.\n" + screen.Output);
        Assert.DoesNotContain("Stage start position", screen.Output);

        // Enter alone does press the highlighted button, so the keys above did reach the game's window.
        screen.XDoTool("key", "Return");
        screen.WaitForLine("Stage start position");
        screen.Stop();
        Assert.Equal(0, screen.WaitForExit());
    }

    private VirtualScreen StartAtMainMenu()
    {
        var data = Path.Combine(temp.FolderPath, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"strings\":{\"tos_accepted\":\"1/1/2024\"}}");
        var screen = VirtualScreen.Start(1280, 1024);
        screen.Run("--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", data, "--offline");
        screen.WaitForLine("is running in a");
        return screen;
    }
}
