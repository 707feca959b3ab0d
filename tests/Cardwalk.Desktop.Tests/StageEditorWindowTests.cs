using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// The stage editor with the real mouse in an 800 × 450 window: from the main menu, a start and an
/// end block four cells apart clicked onto the board the camera shows, two "Walk 2" put in the pool,
/// the solver's verdict read from the log, the stage saved, then found under Your stages in the
/// level overview, played and won by dragging its cards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StageEditorWindowTests : IDisposable
{
    // The canvas's own size: the level overview lays its rows out whole there, none wrapped or scrolled.
    private const int Width = 1280;
    private const int Height = 720;
    private const float Scale = Height / 720f;

    private static readonly Regex Framed = new(@"cell tops at 0,0 \((-?\d+),(-?\d+)\); \d+,0 \((-?\d+),(-?\d+)\); 0,\d+ \((-?\d+),(-?\d+)\); (\d+),(\d+) \((-?\d+),(-?\d+)\)\.");
    private static readonly Regex OwnRow = new(@"Your stages are on row (\d+) of the level overview");

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A point of the 1280 × 720 canvas, from its top left (y down), in the window's pixels.</summary>
    private static (int X, int Y) FromTopLeft(float x, float y) => ((int)(x * Scale), (int)(y * Scale));

    [Fact]
    public void A_stage_built_on_the_board_with_the_mouse_is_proved_winnable_saved_and_won_from_your_stages()
    {
        if (!VirtualScreen.Available)
        {
            // CI installs both; there a missing tool is a failure, never a silent pass.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI needs Xvfb and xdotool for the window tests.");
            return;
        }
        var data = Path.Combine(temp.FolderPath, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
        {
            strings = new Dictionary<string, string> { ["tos_accepted"] = "1/1/2024" },
        }));
        using var screen = VirtualScreen.Start(1280, 1024);
        screen.Run("--width", $"{Width}", "--height", $"{Height}", "--data-dir", data, "--offline");
        screen.WaitForLine("is running in a");

        // "Stage editor", the fourth button of the main menu.
        var (menuX, menuY) = FromTopLeft(80f + 150f, 360f + 88f);
        var framing = ClickUntilNew(screen, menuX, menuY, "The stage editor frames its board");
        var cell = CellPoints(framing);
        // The first verdict comes once the screen has opened and its frames run.
        var opened = screen.Lines.LastIndexOf(framing);
        WaitFor(screen, () => screen.Lines.Skip(opened).Any(l => l.Contains("Stage editor verdict:", StringComparison.Ordinal)), "the first verdict");

        // Keys 6 and 7 would do as well; the kind buttons are clicked as a player new to the keys would.
        Place(screen, FromTopLeft(640f + 2 * 104f, 590f), cell(2, 0), "Start placed at cell 2, 0, 0");
        Place(screen, FromTopLeft(640f + 3 * 104f, 590f), cell(2, 4), "End placed at cell 2, 0, 4");
        // "+" of the pool's second row, "Walk 2", twice.
        // One of them is not enough to win; a click lost on a busy machine is made again.
        var (plusX, plusY) = FromTopLeft(14f + 256f, 54f + 30f + 14f);
        screen.Click(plusX, plusY);
        for (var i = 0; i < 4 && !Winnable(screen); i++)
        {
            var before = screen.Lines.Count;
            screen.Click(plusX, plusY);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < deadline && !screen.Lines.Skip(before).Any(l => l.Contains("Stage editor verdict: winnable", StringComparison.Ordinal)))
            {
                screen.WaitForMoreLines(screen.Lines.Count, 0.5);
            }
        }
        WaitFor(screen, () => Winnable(screen), "the verdict that the stage is winnable");

        var (saveX, saveY) = FromTopLeft(640f, 720f - 40f);
        screen.ClickUntil(saveX, saveY, "Saved as stages/my-stage.json");
        Assert.True(File.Exists(Path.Combine(data, "stages", "my-stage.json")));

        // Back to the main menu, then Levels, where the saved stage is under Your stages.
        var (backX, backY) = FromTopLeft(640f - 440f, 720f - 40f);
        var (levelsX, levelsY) = FromTopLeft(80f + 150f, 360f + 22f);
        screen.Click(backX, backY);
        var listed = ClickUntilNew(screen, levelsX, levelsY, "Your stages are on row");
        var row = int.Parse(OwnRow.Match(listed).Groups[1].Value, CultureInfo.InvariantCulture) - 1;
        var (ownX, ownY) = FromTopLeft(24f + 16f + 270f + 95f, 92f + row * 66f + 29f);
        screen.ClickUntil(ownX, ownY, "Playing the stage of your own 'My stage'.");
        screen.WaitForLine("into slot 2");
        WinByDragging(screen);
        screen.WaitForLine("The stage-won screen shows");

        screen.Stop();
        Assert.True(screen.WaitForExit() == 0, "The desktop run failed.\n" + screen.Output);
    }

    /// <summary>
    /// The pool's two "Walk 2" lie in the first two slots and nothing is dealt after them: each is
    /// dragged above the play line in turn until the stage is won. A card let go while the character
    /// still walks goes back to its slot and is simply dragged again; an empty slot drags nothing.
    /// </summary>
    private static void WinByDragging(VirtualScreen screen)
    {
        int SlotX(int slot) => (int)(Width / 2f + (slot - 1.5f) * 168f * Scale);
        var handY = (int)(Height - 116f * Scale);
        for (var i = 0; i < 10 && !screen.Output.Contains("Stage Win", StringComparison.Ordinal); i++)
        {
            screen.Drag(SlotX(i % 2), handY, Width / 2, (int)(Height * 0.3f));
            screen.WaitForMoreLines(screen.Lines.Count, 2.5);
        }
        Assert.Contains("Stage Win", screen.Output);
    }

    /// <summary>
    /// Chooses a kind with its button and clicks the board's cell, until the last word of the editor
    /// on that cell is the placement: on a busy machine a click can be lost, or seen twice (which
    /// empties the cell again), and is then simply made again.
    /// </summary>
    private static void Place(VirtualScreen screen, (int X, int Y) kind, (int X, int Y) at, string placed)
    {
        var cell = placed[placed.IndexOf("cell ", StringComparison.Ordinal)..] + ".";
        for (var i = 0; i < 5; i++)
        {
            var before = screen.Lines.Count;
            screen.Click(kind.X, kind.Y);
            screen.Click(at.X, at.Y);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
            while (DateTime.UtcNow < deadline && !screen.Lines.Skip(before).Any(l => l.EndsWith(cell, StringComparison.Ordinal)))
            {
                screen.WaitForMoreLines(screen.Lines.Count, 0.5);
            }
            // A click seen twice shows within a frame or two.
            screen.WaitForMoreLines(screen.Lines.Count, 1);
            if (screen.Lines.LastOrDefault(l => l.EndsWith(cell, StringComparison.Ordinal))?.Contains(placed, StringComparison.Ordinal) == true)
            {
                return;
            }
        }
        Assert.Fail($"The editor never kept '{placed}'.\n{screen.Output}");
    }

    /// <summary>The window point of a cell's top on the ground layer, between the four corner cells the editor logged.</summary>
    private static Func<int, int, (int X, int Y)> CellPoints(string line)
    {
        var m = Framed.Match(line);
        Assert.True(m.Success, "The framing line did not read as expected: " + line);
        float G(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        var (w, d) = (G(7), G(8));
        return (x, z) =>
        {
            // Bilinear between the corners: the cells are large enough that the perspective's bend stays inside one.
            var (u, v) = (x / w, z / d);
            var nearX = G(1) + (G(3) - G(1)) * u;
            var nearY = G(2) + (G(4) - G(2)) * u;
            var farX = G(5) + (G(9) - G(5)) * u;
            var farY = G(6) + (G(10) - G(6)) * u;
            return ((int)MathF.Round(nearX + (farX - nearX) * v), (int)MathF.Round(nearY + (farY - nearY) * v));
        };
    }

    /// <summary>Clicks until the game logs a new line holding <paramref name="text"/> and returns that line.</summary>
    private static string ClickUntilNew(VirtualScreen screen, int x, int y, string text)
    {
        var before = screen.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
        for (var i = 0; i < 5; i++)
        {
            screen.Click(x, y);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
            while (DateTime.UtcNow < deadline)
            {
                var found = screen.Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
                if (found.Count > before)
                {
                    return found[^1];
                }
                screen.WaitForMoreLines(screen.Lines.Count, 0.5);
            }
        }
        Assert.Fail($"Clicking at ({x}, {y}) never led to a new '{text}'.\n{screen.Output}");
        return "";
    }

    private static bool Winnable(VirtualScreen screen) =>
        screen.Lines.LastOrDefault(l => l.Contains("Stage editor verdict:", StringComparison.Ordinal))?.Contains("verdict: winnable: 2 cards", StringComparison.Ordinal) == true;

    private static void WaitFor(VirtualScreen screen, Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + DesktopProcess.Timeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"Waited in vain for {what}.\n{screen.Output}");
            screen.WaitForMoreLines(screen.Lines.Count, 0.5);
        }
    }
}
