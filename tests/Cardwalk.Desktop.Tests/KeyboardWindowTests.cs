namespace Cardwalk.Desktop.Tests;

/// <summary>The real game on a virtual screen played with the keyboard alone, its keys sent by xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_keyboard_alone_moves_the_focus_into_a_stage_plays_a_card_and_pauses()
    {
        if (!VirtualScreen.Available)
        {
            return;
        }
        var data = Path.Combine(temp.FolderPath, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"strings\":{\"tos_accepted\":\"1/1/2024\"}}");
        using var screen = VirtualScreen.Start(1280, 1024);
        screen.Run("--width", "1280", "--height", "800", "--data-dir", data, "--offline");
        screen.WaitForLine("is running in a");
        // Down focuses Continue, Enter presses it (sent again if the window was still starting).
        screen.XDoTool("search", "--sync", "--name", "Cardwalk", "windowfocus", "--sync", "%1", "sleep", "0.5", "key", "Down");
        screen.KeyUntil("Return", "Stage start position");
        var dealt = Count(screen, "Dealt '");

        // Enter picks the first card and Enter again plays it: a card is dealt into its place.
        screen.XDoTool("sleep", "1", "key", "Return", "sleep", "0.3", "key", "Return", "sleep", "2");
        Assert.True(Count(screen, "Dealt '") > dealt, screen.Output);
        screen.KeyUntil("Escape", "The stage is paused.");
        screen.KeyUntil("Return", "The stage goes on.");
        screen.Stop();
        Assert.Equal(0, screen.WaitForExit());
    }

    private static int Count(VirtualScreen screen, string text) => screen.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
}
