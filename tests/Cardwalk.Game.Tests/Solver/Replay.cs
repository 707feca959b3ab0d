using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;

namespace Cardwalk.Game.Tests.Solver;

/// <summary>
/// Plays a solver's steps through the real game scene, frame by frame, as a player with the mouse
/// would. The deck is arranged so the hand holds the steps' first four cards and every card dealt
/// after a play or a discard is the next step's: any order the solver picked is a draw the game
/// can deal. After each card the character's cell and facing are recorded for comparison.
/// </summary>
internal sealed class Replay : IDisposable
{
    private readonly Queue<Card> toDeal = new();
    private readonly ScenePlayer player;
    private bool arranged;

    // Set before the first frame: the player itself is not there yet while its start-up plays.
    private GameScene scene = null!;

    /// <param name="menuEntry">The main menu's button that starts the stage; Continue unless given.</param>
    /// <param name="prepare">Further changes to the built scene before its first frame.</param>
    public Replay(int level, int stage, IReadOnlyList<SolverStep> steps, GameContent? content = null,
        SaveStoreSandbox? data = null, string? menuEntry = null, Action<GameScene>? prepare = null)
    {
        player = new ScenePlayer(level: level, stage: stage, content: content, data: data, startStage: menuEntry is null, prepare: built =>
        {
            prepare?.Invoke(built);
            scene = built;
            // The scene made its own assets from the content: the steps are matched to its cards by name.
            Steps = steps.Select(s => s with { Card = built.Content.FindCard(s.Card.name)! }).ToList();
            foreach (var s in Steps.Skip(4))
            {
                toDeal.Enqueue(s.Card);
            }
            // The scene loads on its first frame: listening before it puts these listeners ahead of the game's own.
            GameManager.OnStageStart += ArrangeHand;
            DeckManager.OnHandChanged += ArrangeNext;
            GameManager.OnStageWin += RecordWin;
        });
        if (menuEntry is not null)
        {
            player.Click(player.Built.MainMenuDisplay, menuEntry);
        }
    }

    public IReadOnlyList<SolverStep> Steps { get; private set; } = Array.Empty<SolverStep>();

    public ScenePlayer Player => player;

    public float? WinTime { get; private set; }

    /// <summary>Where the character stood and faced after each played step that did not win.</summary>
    public List<SimState> After { get; } = new();

    private bool Ended => player.Events.Contains("stage win") || player.Events.Contains("stage lose");

    public void Run()
    {
        player.WaitUntilReady();
        foreach (var step in Steps)
        {
            if (Ended)
            {
                break;
            }
            var card = player.Hand.CurrentHand.FirstOrDefault(c => c.CardBehaviour == step.Card);
            Assert.True(card is not null, $"The hand lacks {step.Card.name}; it holds {string.Join(", ", player.Hand.CurrentHand.Select(c => c.CardBehaviour?.name))}");
            if (step.Discard)
            {
                player.Discard(card!);
            }
            else
            {
                player.Play(card!);
            }
            WaitUntilStill();
            if (WinTime is null && !step.Discard)
            {
                After.Add(new SimState(player.Player.CharacterCell, player.Player.CurrentDir, player.Built.Health.Value));
            }
        }
        player.Host.RunFor(1f);
    }

    /// <summary>Until the character is free, the hand has settled and the character has stopped moving (a drop may outlast its card).</summary>
    private void WaitUntilStill()
    {
        var last = player.Player.Transform.Position;
        var still = 0;
        player.Host.StepUntil(() =>
        {
            var p = player.Player.Transform.Position;
            still = (p - last).Length < 1e-4f ? still + 1 : 0;
            last = p;
            return Ended || (player.Ready && still >= 3);
        }, 600);
    }

    private void ArrangeHand()
    {
        arranged = true;
        var deck = scene.Game.PlayedDeck;
        deck.availableCards.Clear();
        deck.dealtCards.Clear();
        deck.availableCards.AddRange(Steps.Take(4).Select(s => s.Card));
    }

    // Only the deals of the stage: the hand may change before it starts, while the menu is up.
    private void ArrangeNext()
    {
        if (!arranged)
        {
            return;
        }
        var deck = scene.Game.PlayedDeck;
        deck.availableCards.Clear();
        if (toDeal.Count > 0)
        {
            deck.availableCards.Add(toDeal.Dequeue());
        }
    }

    private void RecordWin(float time) => WinTime = time;

    public void Dispose()
    {
        GameManager.OnStageStart -= ArrangeHand;
        DeckManager.OnHandChanged -= ArrangeNext;
        GameManager.OnStageWin -= RecordWin;
        player.Dispose();
    }
}
