using Cardwalk.Engine.Input;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Flow;

/// <summary>
/// An attempt at a stage has one outcome: the first win or loss decides it, nothing of the attempt
/// reaches the next one, and coming to rest on the end block wins however the character got there.
/// Played on the shipped stages through the pointer, as a player plays them.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AttemptOutcomeTests
{
    [Fact]
    public void A_death_on_the_way_to_the_end_block_loses_and_the_walk_s_arrival_wins_nothing()
    {
        // "Healing spring": three spikes lie between the start and the end block, and the character has three health.
        using var p = new ScenePlayer(level: 3, stage: 1);

        p.PlayPlan("Walk 1", "Walk 2", "Walk 2");
        p.Host.RunFor(2f);

        Assert.Contains("stage lose", p.Events);
        Assert.DoesNotContain("stage win", p.Events);
        Assert.Equal(0, p.Built.Levels.GetCurrentLevel()!.currentStage);
        Assert.Equal(0, SaveStoreSandbox.Read<SavedData>()!.currentStage);
    }

    [Fact]
    public void A_retry_while_the_dead_character_s_walk_heads_for_the_end_block_starts_a_clean_attempt()
    {
        // The dead body's walk goes on while the stage-lost screen opens; the next attempt must not
        // take it up, carry the character back onto its way and be won by its arrival.
        using var p = new ScenePlayer(level: 3, stage: 1);
        p.WaitUntilReady();
        var start = p.Player.CharacterCell;
        p.PlayPlan("Walk 1", "Walk 2");
        p.Play(p.Hand.CurrentHand.First(c => c.CardBehaviour?.name == "Walk 2"));
        Assert.True(p.Host.StepUntil(() => p.Events.Contains("stage lose"), 120));
        Assert.True(p.Player.IsMoving, "the test needs the dead body still walking when the next attempt starts");

        // A new attempt at once, as the stage-lost screen's Retry starts it.
        p.Events.Clear();
        p.Built.StageScreens.Retry();
        // From the new attempt's first frame the character stands on the start, still.
        for (var frame = 0; frame < 60; frame++)
        {
            p.Host.Step();
            Assert.Equal(start, p.Player.CharacterCell);
            Assert.False(p.Player.IsMoving, $"frame {frame} of the new attempt: the old walk goes on");
        }
        p.Host.RunFor(3f);

        Assert.DoesNotContain("stage win", p.Events);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(start, p.Player.CharacterCell);
        Assert.Equal(0f, GameManager.Instance!.StageTime);
    }

    [Fact]
    public void Giving_up_while_a_walk_heads_for_the_end_block_starts_a_clean_attempt()
    {
        using var p = new ScenePlayer(level: 0, stage: 0);
        p.WaitUntilReady();
        var start = p.Player.CharacterCell;
        var walk = p.Hand.CurrentHand.First(c => c.CardBehaviour?.name == "Walk 2");
        p.Play(walk);
        p.Host.Step(3);
        Assert.True(p.Player.IsMoving);

        p.Events.Clear();
        // R asks first; R again gives up.
        p.Press(Key.R);
        p.Press(Key.R);
        p.Host.RunFor(3f);

        Assert.Equal(new[] { "stage lose" }, p.Events);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(start, p.Player.CharacterCell);
        Assert.Equal(0f, GameManager.Instance!.StageTime);
    }

    [Fact]
    public void A_drop_from_a_wall_onto_the_end_block_wins_once()
    {
        // "Over the wall": the jump lands on the wall, the walk off its far side drops onto the gold block.
        using var p = new ScenePlayer(level: 1, stage: 0);

        p.PlayPlan("Jump 2", "Walk 1");

        Assert.Equal(1, p.Events.Count(e => e == "stage win"));
        Assert.DoesNotContain("stage lose", p.Events);
    }

    [Fact]
    public void An_Immediate_card_beside_a_running_card_ends_the_attempt_once_by_the_later_card()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 4);
        f.Play(Vec3i.zero);
        var slow = CardOf(new Move { name = "walk", movementData = PlayerFixture.Linear(1.5f) });
        var quick = CardOf(new Move { name = "quick", movementData = PlayerFixture.Linear(0.2f) });
        var stops = 0;
        PlayerController.PlayerActionEndedEvent count = () => stops++;
        PlayerController.OnPlayerStop += count;
        try
        {
            f.InFrame(slow.Activate);
            f.Host.Step(3);
            f.InFrame(quick.Activate);
            // The first card's sequence ends while the second still runs: the character is not idle yet.
            f.Host.RunFor(0.9f);
            Assert.Equal(0, stops);
            Assert.True(f.Player.ActionInProgress);
            f.Host.RunFor(1f);
            Assert.Equal(1, stops);
            Assert.False(f.Player.ActionInProgress);
        }
        finally
        {
            PlayerController.OnPlayerStop -= count;
        }
    }

    private static Card CardOf(CardEffect effect) => new()
    {
        name = effect.name,
        characterEffect = new List<CardEffect>(),
        mapEffect = new List<MapEffectObject> { new() { effect = effect, effectDirection = Direction.Forward, effectDistance = 1 } },
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_listener_of_a_stage_end_sees_it_finished_and_saved_whatever_its_start_up_priority(bool win)
    {
        var seen = new List<string>();
        using var p = new ScenePlayer(level: 0, stage: 1, prepare: built =>
        {
            var listeners = built.Scene.CreateObject("Listeners");
            listeners.AddComponent<EarliestListener>().Seen = seen;
            listeners.AddComponent<LatestListener>().Seen = seen;
        });

        if (win)
        {
            p.PlayPlan("Walk 2", "Walk 1", "Turn Right", "Walk 2");
        }
        else
        {
            p.WaitUntilReady();
            p.Press(Key.R);
            p.Press(Key.R);
        }

        // Won: both listeners see the level moved on to its third stage and the save saying so;
        // lost: the level back at its first stage, saved.
        var expected = win ? "stage 2, saved 2" : "stage 0, saved 0";
        Assert.Equal(new[] { "earliest " + expected, "latest " + expected }, seen.Take(2));
    }

    private abstract class StageEndListener : SceneComponent
    {
        public List<string> Seen = new();

        protected abstract string Label { get; }

        protected override void OnEnable()
        {
            GameManager.OnStageWin += Won;
            GameManager.OnStageLose += Record;
        }

        protected override void OnDisable()
        {
            GameManager.OnStageWin -= Won;
            GameManager.OnStageLose -= Record;
        }

        private void Won(float time) => Record();

        private void Record() => Seen.Add(
            $"{Label} stage {LevelManager.Instance!.GetCurrentLevel()!.currentStage}, saved {SaveStoreSandbox.Read<SavedData>()?.currentStage}");
    }

    [StartupPriority(-100)]
    private sealed class EarliestListener : StageEndListener
    {
        protected override string Label => "earliest";
    }

    [StartupPriority(100)]
    private sealed class LatestListener : StageEndListener
    {
        protected override string Label => "latest";
    }
}
