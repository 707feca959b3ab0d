using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cardwalk.Game.Tests.Autoplay;

/// <summary>
/// The bot plays the shipped game from a first start, headless at the game's own step, through the
/// pointer and the menus: with the plans of the cards each attempt deals and at a person's pace
/// it wins every stage in order with three stars, and ends on the game-complete screen.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AutoplayWholeGameTests(ITestOutputHelper output)
{
    private const int Seed = 1;

    // Far more game time than 24 stages and their screens take; running out means the bot is stuck.
    private const int MaxFrames = 60 * 60 * 40;

    [Fact]
    public void The_bot_wins_every_shipped_stage_in_order_with_three_stars_and_reaches_the_game_complete_screen()
    {
        using var data = new SaveStoreSandbox();
        using var shared = RandomSource.Use(new RandomSource(Seed));
        var built = GameSceneBuilder.Build();
        var bot = AutoPlayer.Attach(built.Scene, Seed);
        var host = new FixedStepHost(built.Scene, GameStep.Seconds);
        var wins = new List<string>();
        var losses = new List<string>();
        var slow = new List<string>();
        void Rated(Stage stage)
        {
            var where = $"{built.Levels.PlayedLevelIndex + 1}-{built.Levels.PlayedStageIndex + 1} '{stage.name}'";
            var line = $"{where}: {stage.CompletedPercentage * stage.maxTime / 100f:0.00} s of {stage.maxTime / 4f:0.00} s for three stars";
            wins.Add(line);
            if (stage.starCount < 3f)
            {
                slow.Add(line);
            }
        }
        void Lost() => losses.Add($"{built.Levels.PlayedLevelIndex + 1}-{built.Levels.PlayedStageIndex + 1}");
        Stage.OnStarsCalculated += Rated;
        GameManager.OnStageLose += Lost;
        try
        {
            var frames = 0;
            while (!bot.ReachedGameComplete && frames < MaxFrames && losses.Count == 0)
            {
                host.Step();
                frames++;
            }
            output.WriteLine($"{frames} frames ({frames * GameStep.Seconds / 60f:0.0} game minutes)");
            output.WriteLine(string.Join("\n", wins));
            var solver = Assert.IsType<SolverCardChooser>(bot.Chooser);
            output.WriteLine($"cards {bot.CardsPlayed} played, {bot.CardsDiscarded} discarded; from the deal's plans {solver.PlannedFromDeal}, other plans {solver.Planned - solver.PlannedFromDeal}, seeker {solver.Fallbacks}");

            Assert.Empty(losses);
            Assert.True(bot.ReachedGameComplete, $"No game-complete screen after {frames} frames; won: {string.Join("; ", wins)}");
            var stages = built.Levels.allLevels.Sum(l => l.stagesInLevel.Count);
            Assert.Equal(stages, wins.Count);
            Assert.Empty(slow);
            Assert.Equal(0, solver.Fallbacks);
            Assert.Equal(3 * stages, built.BestStars.Total);
            Assert.Equal($"You earned {3 * stages} of {3 * stages} stars.", built.StageScreens.gameCompleteStars!.Text);

            // Played on, the bot's click on the screen's one button opens the level overview.
            bot.PlaysOnAfterGameComplete = true;
            for (var i = 0; i < 120 && !built.LevelOverviewDisplay.IsOpen; i++)
            {
                host.Step();
            }
            Assert.True(built.LevelOverviewDisplay.IsOpen, "The game-complete screen did not lead to the level overview.");
            Assert.False(built.GameCompleteDisplay.IsOpen);
        }
        finally
        {
            Stage.OnStarsCalculated -= Rated;
            GameManager.OnStageLose -= Lost;
            GameManager.SetPlaying(false);
            built.Scene.Unload();
        }
    }
}
