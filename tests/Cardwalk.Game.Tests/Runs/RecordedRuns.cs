using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>Runs recorded by playing the real scene with the mouse at the game's logic step of 1/60 s.</summary>
internal static class RecordedRuns
{
    public const float LogicStep = 1f / 60f;

    /// <summary>
    /// Plays a solver's steps on a stage through the pointer, with a deck of <paramref name="copies"/>
    /// copies of the steps' cards dealt at random: a card the hand lacks is waited for by
    /// discarding the card needed latest (a discard also gives the stamina back a step's discard
    /// would). <paramref name="menuEntry"/> is the main menu's button that starts the stage.
    /// Returns the run the game recorded.
    /// </summary>
    public static Run PlaySteps(int level, int stage, IReadOnlyList<SolverStep> steps, int seed = 7, int copies = 3,
        string menuEntry = "Continue", Action<GameScene>? prepare = null, SaveStoreSandbox? data = null)
    {
        using var player = new ScenePlayer(seed: seed, level: level, stage: stage, startStage: false, prepare: prepare, data: data);
        player.Host.FrameSeconds = LogicStep;
        var deck = player.Built.Game.playerDeck;
        deck.Clear();
        var plays = steps.Where(s => !s.Discard).Select(s => s.Card.name).ToArray();
        for (var i = 0; i < copies; i++)
        {
            deck.availableCards.AddRange(plays.Select(name => player.Built.Content.FindCard(name)!));
        }
        player.Click(player.Built.MainMenuDisplay, menuEntry);
        player.WaitUntilReady();
        var next = 0;
        for (var guard = 0; next < steps.Count && GameManager.IsPlaying && guard < 80; guard++)
        {
            var step = steps[next];
            var wanted = player.Hand.CurrentHand.FirstOrDefault(c => c.CardBehaviour?.name == step.Card.name);
            if (wanted is not null && !step.Discard)
            {
                player.Play(wanted);
                next++;
            }
            else
            {
                var remaining = plays.Skip(steps.Take(next).Count(s => !s.Discard)).ToArray();
                player.Discard(wanted ?? player.Hand.CurrentHand.OrderByDescending(c => NextUse(remaining, c)).First());
                if (step.Discard)
                {
                    next++;
                }
            }
            player.WaitUntilReady();
        }
        player.Host.RunFor(1f);
        var recent = player.Built.Runs.Store.Recent;
        Assert.True(recent.Count > 0, $"no run was kept. Events: {string.Join(", ", player.Events)}");
        return recent[^1];
    }

    private static int NextUse(string[] plays, InstancedCard card)
    {
        var index = Array.IndexOf(plays, card.CardBehaviour?.name);
        return index < 0 ? int.MaxValue : index;
    }
}
