/*
 * Checks generated stages, the test for a straight walk to the end, and the level text that is
 * written and read. Generate takes a seed and a difficulty; its result is compared between fresh
 * contents, against a pinned board, and with a new solve of the stage read back from its own text.
 * Smaller tests hand made-up layouts to StagePlan, or pass text through LevelFileText and
 * ContentLoader. Layers are listed from the bottom and their rows from the far side, so '^' faces
 * towards earlier rows.
 */
using System.Text;
using Cardwalk.Game.Tests.Solver;

namespace Cardwalk.Game.Tests.Generator;

public class StageGeneratorTests
{
    private static GameContent Shipped => ShippedPlans.Shipped;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_same_seed_gives_the_same_bytes_from_fresh_content_and_another_seed_another_stage(int difficulty)
    {
        // Both runs load their own content, so the second cannot match merely by reusing something
        // the first left behind.
        var first = new StageGenerator(GameContent.Load(ContentFolder.Default)).Generate(11, difficulty);
        var again = new StageGenerator(GameContent.Load(ContentFolder.Default)).Generate(11, difficulty);
        var other = new StageGenerator(Shipped).Generate(12, difficulty);

        Assert.NotNull(first);
        Assert.Equal(Encoding.UTF8.GetBytes(StageGenerator.LevelText(first!)), Encoding.UTF8.GetBytes(StageGenerator.LevelText(again!)));
        // The other seed has to change the board itself, not just the text around it.
        Assert.NotEqual(first!.Layout.layers, other!.Layout.layers);
    }

    /// <summary>
    /// The board of one seed, pinned: the draws come from the seeded source alone, so any machine
    /// gives these rows. A change here means every player's daily stage of a date changed too.
    /// </summary>
    [Fact]
    public void A_seeds_board_is_the_same_on_every_machine()
    {
        var stage = new StageGenerator(Shipped).Generate(1, 1)!;

        var rows = string.Join("|", stage.Layout.layers.Select(l => string.Join("/", l)));
        Assert.Equal(PinnedSeedOneEasy, rows);
    }

    /// <summary>
    /// Rows are parted by '/' and layers by '|': two layers of four rows with five cells. The start
    /// '&lt;' is in the bottom layer's nearest row and the end 'E' in its farthest.
    /// </summary>
    private const string PinnedSeedOneEasy = "E...#/#..#./#XT../#<##.|....#/...+./...../..+..";

    public static TheoryData<int, int> Seeds()
    {
        var data = new TheoryData<int, int>();
        // Pairs of difficulty and number of seeds, 71 cases in all. Seeds run from 100, so
        // difficulty 3 covers 100 to 105.
        foreach (var (difficulty, count) in new[] { (1, 40), (2, 25), (3, 6) })
        {
            for (var seed = 100; seed < 100 + count; seed++)
            {
                data.Add(difficulty, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_kept_stage_is_proven_winnable_not_trivial_timed_by_the_solver_and_clean(int difficulty, int seed)
    {
        var generator = new StageGenerator(Shipped);
        var stage = generator.Generate(seed, difficulty);

        Assert.True(stage is not null, $"seed {seed} at difficulty {difficulty} gave no stage");
        var layout = stage!.Layout;
        // Solved again from its own file, with the solver's full search: the proof holds for what is written.
        var problems = ContentLoader.CheckLevelText(Shipped, StageGenerator.FileName, StageGenerator.LevelText(stage), out var level);
        Assert.Empty(problems);
        var written = level!.stages.Single();
        // The time found here must equal the generator's exactly, so the rules need the frame
        // length the generator solved with, and the pool must be the one for this difficulty.
        var best = StageSolver.For(written, ShippedPlans.Rules(ShippedPlans.AuthoredFrameSeconds)).Solve(written, generator.PoolFor(difficulty));
        Assert.True(best.Found, $"{layout.name}: {best}");
        Assert.Equal(stage.Best.Seconds, best.Seconds);
        Assert.True(StagePlan.IsNotTrivial(written, best, GeneratorBand.For(difficulty).MinCardsPlayed), $"{layout.name}: {best}");
        Assert.Equal(StarTimes.MaxTimeFor(best), written.maxTime);
        // A quarter of the maximum time is the three-star bound. A best plan of 5 seconds, for
        // example, needs a maxTime of at least 20.
        Assert.True(best.Seconds <= written.maxTime * 0.25f);
    }

    /// <summary>
    /// The end must lie on the line the start faces, with ground on the cells between. In "&gt;#E"
    /// the start faces along the row and meets it, while in "^#E" the end is off to the side. A gap
    /// '.' or spikes 'T' on the way break the walk, and an end on the very next cell still counts
    /// as straight.
    /// </summary>
    [Theory]
    [InlineData(new[] { ">#E" }, true)]
    [InlineData(new[] { "^#E" }, false)]
    [InlineData(new[] { "E", "#", "^" }, true)]
    [InlineData(new[] { "E", ".", "^" }, false)]
    [InlineData(new[] { "E", "T", "^" }, false)]
    [InlineData(new[] { ".E", "##", "^#" }, false)]
    [InlineData(new[] { "E#", "^#" }, true)]
    public void A_straight_walk_to_the_end_is_trivial(string[] ground, bool straight)
    {
        var layout = new StageLayout { layers = { ground.ToList() } };

        Assert.Equal(straight, StagePlan.EndStraightAhead(layout));
    }

    [Fact]
    public void A_wall_in_the_way_makes_a_straight_line_more_than_a_walk()
    {
        // The ground is the same in both layouts; only the middle cell of the second layer
        // differs. A '#' there stands at the height the character walks through and blocks it,
        // while a '+' leaves the way open.
        var layout = new StageLayout { layers = { new() { "E", "#", "^" }, new() { ".", "#", "." } } };
        var through = new StageLayout { layers = { new() { "E", "#", "^" }, new() { ".", "+", "." } } };

        Assert.False(StagePlan.EndStraightAhead(layout));
        Assert.True(StagePlan.EndStraightAhead(through));
    }

    [Fact]
    public void A_level_file_written_reads_back_as_the_same_stage()
    {
        // The quote, backslash and line break must be escaped in JSON, so they show whether the
        // writer and the reader agree on escaping.
        var stage = new StageLayout
        {
            name = "Quote \" and back\\slash",
            maxTime = 12.5f,
            startDirection = Direction.ForwardRight,
            starGoals = new[] { 20f, 40f, 80f },
            rewards = { Shipped.FindCard("Hop")! },
            layers = { new() { "#E", "S#" }, new() { "..", ".+" } },
            hint = "Drag a card to the \"discard\" pile\nfor stamina.",
            hintUntil = HintEnd.Discard,
        };

        var text = LevelFileText.Write("Mine", new[] { stage });
        var problems = ContentLoader.CheckLevelText(Shipped, "levels/mine.json", text, out var level);

        Assert.Empty(problems);
        var read = level!.stages.Single();
        Assert.Equal(("Mine", stage.name, 12.5f, Direction.ForwardRight), (level.name, read.name, read.maxTime, read.startDirection));
        Assert.Equal(stage.starGoals, read.starGoals);
        Assert.Equal(stage.layers, read.layers);
        // The file holds a reward by its card's name, and reading looks that name up in the given
        // content. A name not found there is a problem, as the test of damaged texts shows.
        Assert.Equal("Hop", read.rewards.Single().name);
        Assert.Equal((stage.hint, HintEnd.Discard), (read.hint, read.hintUntil));
        // Lines end in a bare line feed, so the platform's own line ending must not get into the
        // file.
        Assert.DoesNotContain("\r", text);
    }

    /// <summary>
    /// The rows go from outer to inner damage: broken JSON, reported with file and line, then a
    /// wrong root type, a board without an end, and a reward the content does not know.
    /// </summary>
    [Theory]
    [InlineData("{", "levels/x.json:1:")]
    [InlineData("[]", "the file must hold an object")]
    [InlineData("""{ "name": "L", "stages": [ { "name": "S", "maxTime": 5, "layers": [["^#"]] } ] }""", "has no end block")]
    [InlineData("""{ "name": "L", "stages": [ { "name": "S", "maxTime": 5, "rewards": ["Nope"], "layers": [["^E"]] } ] }""", "unknown card 'Nope'")]
    public void A_damaged_level_text_is_reported_by_the_checker(string text, string expected)
    {
        var problems = ContentLoader.CheckLevelText(Shipped, "levels/x.json", text, out _);

        // Looks for the fragment among the problems, so further reports about the same text do not
        // fail the row.
        Assert.Contains(problems, p => p.ToString().Contains(expected, StringComparison.Ordinal));
    }
}
