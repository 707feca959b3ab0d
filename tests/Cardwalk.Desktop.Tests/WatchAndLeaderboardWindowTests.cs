using System.Text.Json;
using Cardwalk.Server;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// The whole road of a run with the real mouse: the first stage won in the window, its best run
/// watched and left with Esc, and the time on the leaderboard screen of a server the test started
/// (Kestrel on a free loopback port, a SQLite file of its own).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WatchAndLeaderboardWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;
    private const float Scale = Height / 720f;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A point of the 1280 × 720 canvas, from its middle (y up), in the window's pixels.</summary>
    private static (int X, int Y) FromCentre(float x, float y) => ((int)(Width / 2f + x * Scale), (int)(Height / 2f - y * Scale));

    [Fact]
    public async Task A_won_stage_is_watched_and_its_time_is_on_the_leaderboard_of_the_server()
    {
        if (!VirtualScreen.Available)
        {
            return;
        }
        var app = LeaderboardServer.Build(
            new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" },
            b => b.Configuration["Leaderboard:SqlitePath"] = Path.Combine(temp.FolderPath, "leaderboard.db"));
        await app.StartAsync();
        try
        {
            var address = app.Urls.First();
            var data = Path.Combine(temp.FolderPath, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
            {
                strings = new Dictionary<string, string> { ["tos_accepted"] = "1/1/2024", ["leaderboard.server"] = address },
            }));
            var shot = Path.Combine(temp.FolderPath, "board.png");
            using var screen = VirtualScreen.Start(1280, 1024);
            screen.Run("--screenshot", shot, "--width", $"{Width}", "--height", $"{Height}", "--data-dir", data, "--offline");
            screen.WaitForLine("is running in a");
            screen.ClickUntil(144, 169, "Stage start position");
            screen.WaitForLine("into slot 4");
            FirstStageByMouse.Win(screen, Width, Height);
            screen.WaitForLine("The stage-won screen is open.");

            // Watch best run, the last of the stage-won screen's row of buttons: the run's own cards
            // are played into the scene, until Esc leaves.
            var (watchX, watchY) = FromCentre(317f, -194f);
            screen.ClickUntil(watchX, watchY, "Watching the best run of stage 1-1");
            var watching = screen.Lines.FindLastIndex(l => l.Contains("Watching the best run", StringComparison.Ordinal));
            // A card the run played is replaced in its slot.
            WaitFor(screen, () => screen.Lines.Skip(watching).Any(l => l.Contains("Dealt '", StringComparison.Ordinal)), "the watched run to play a card");
            var opened = screen.Lines.Count(l => l.Contains("The stage-won screen is open.", StringComparison.Ordinal));
            // Esc stops the run where it is (or, on a slow machine where it has ended already, leaves its panel).
            screen.KeyUntil("Escape", "Back from the watched run to the stage-won screen.");
            WaitFor(screen, () => screen.Lines.Count(l => l.Contains("The stage-won screen is open.", StringComparison.Ordinal)) > opened, "the stage-won screen to open again");

            // Watched to its end at 4x, it ends as it was recorded.
            screen.ClickUntil(watchX, watchY, "Watching the best run of stage 1-1");
            // 4x, the last speed of the strip across the top.
            var (fastX, fastY) = FromCentre(46f, 316f);
            screen.ClickUntil(fastX, fastY, "The watched run of stage 1-1 ended");
            var ended = screen.Lines.Last(l => l.Contains("The watched run of stage 1-1 ended", StringComparison.Ordinal));
            var m = System.Text.RegularExpressions.Regex.Match(ended, @"ended: (.+) \(recorded: (.+)\)\.");
            Assert.True(m.Success && m.Groups[1].Value == m.Groups[2].Value, "The watched run did not end as recorded: " + ended);

            // Back on the stage-won screen, then the main menu and the leaderboard of the server.
            Assert.Contains("The run plays at 4x.", screen.Output);
            var back = screen.Lines.Count(l => l.Contains("Back from the watched run", StringComparison.Ordinal));
            screen.XDoTool("key", "Escape");
            WaitFor(screen, () => screen.Lines.Count(l => l.Contains("Back from the watched run", StringComparison.Ordinal)) > back, "Esc to leave the run watched");
            // Main menu, in the middle of the stage-won screen's row of buttons.
            var (menuX, menuY) = FromCentre(0f, -194f);
            screen.Click(menuX, menuY);
            screen.ClickUntil(654, 229, "The leaderboard of stage");
            // It opens on the stage in play (the second); the first is one step back.
            for (var i = 0; i < 8 && !screen.Output.Contains("The leaderboard of stage 1-1 shows: Your rank: 1 of 1"); i++)
            {
                screen.Click(PreviousX, PreviousY);
                screen.WaitForMoreLines(screen.Lines.Count, 3);
            }
            Assert.Contains("The leaderboard of stage 1-1 shows: Your rank: 1 of 1", screen.Output);
            screen.WaitForMoreLines(screen.Lines.Count, 1);
            screen.Stop();
            Assert.True(screen.WaitForExit() == 0, "The desktop run failed.\n" + screen.Output);

            // The player's own bar of the histogram is drawn in gold.
            var image = PngPixels.Load(shot);
            var own = image.Where(p => PngPixels.IsShadeOf(p, new Cardwalk.Engine.Color(1f, 0.8f, 0.25f), minBrightness: 0.8f));
            Assert.True(own.Count > 20, $"The player's own bar shows in {own.Count} pixels.\n{screen.Output}");
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    // "<" of the leaderboard screen's stage picker.
    private static readonly int PreviousX = FromCentre(-330f, 270f - 104f).X;
    private static readonly int PreviousY = FromCentre(-330f, 270f - 104f).Y;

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
