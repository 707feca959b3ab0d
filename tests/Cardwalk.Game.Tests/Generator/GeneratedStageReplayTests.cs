using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Generator;

/// <summary>
/// Generated stages played in the real frame-stepped game with the solver's plan: each is won, within
/// its three-star time. The suite plays a few seeds of each difficulty; for the long form set
/// CARDWALK_GENERATED_REPLAYS to the number of seeds per difficulty.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class GeneratedStageReplayTests
{
    public static TheoryData<int, int> Seeds()
    {
        var perDifficulty = int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_GENERATED_REPLAYS"), out var n) && n > 0 ? n : 3;
        var data = new TheoryData<int, int>();
        for (var difficulty = GeneratorBand.Easiest; difficulty <= GeneratorBand.Hardest; difficulty++)
        {
            for (var seed = 1; seed <= perDifficulty; seed++)
            {
                data.Add(difficulty, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_solvers_plan_wins_a_generated_stage_in_the_game_within_three_stars(int difficulty, int seed)
    {
        var content = GameContent.Load(ContentFolder.Default);
        // Solved at the test scene's frame rate, which the replay steps at.
        var stage = new StageGenerator(content, ScenePlayer.FrameSeconds).Generate(seed, difficulty);
        Assert.NotNull(stage);
        content.Levels.Clear();
        content.Levels.Add(new LevelLayout { name = StageGenerator.LevelName, stages = { stage!.Layout } });

        using var replay = new Replay(0, 0, stage.Best.Steps, content);
        replay.Run();

        Assert.True(replay.WinTime is not null, $"{stage.Layout.name}: replaying {stage.Best} did not win. Events: {string.Join(", ", replay.Player.Events)}");
        Assert.DoesNotContain("stage lose", replay.Player.Events);
        Assert.True(replay.WinTime <= stage.Layout.maxTime * 0.25f,
            $"{stage.Layout.name}: won in {replay.WinTime:0.00} s, the three-star bound is {stage.Layout.maxTime * 0.25f:0.00} s ({stage.Best})");
    }
}
