using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;

/// <summary>
/// Shows, while a card is dragged, where the character will end up: a ghost of it on the landing
/// cell, turned to the facing it will have, and a line of warning when the move ends in a fall, a
/// bounce, a trap or death. The outcome comes from <see cref="CardSimulator"/>, run once when the
/// drag begins from the character's cell, facing and health; the simulator is made again only when
/// the stage's cells change, so a drag allocates nothing while it lasts. Nothing is shown while the
/// character is still moving (an immediate card): the running move cannot be foretold.
/// </summary>
public sealed class OutcomePreview : SceneComponent
{
    /// <summary>The ghost marker; inactive while nothing is previewed.</summary>
    public SceneObject? ghost;

    /// <summary>The ghost's parts, given the warning look when the move goes wrong.</summary>
    public List<MeshRenderer> ghostParts = new();

    public Material? safeLook;
    public Material? warningLook;

    /// <summary>The line of warning; inactive when the move ends well.</summary>
    public TextLabel? warning;

    /// <summary>The line's colour for a warning, and for a card that wins the stage.</summary>
    public Color warningColor = Color.red;
    public Color winColor = Color.yellow;

    /// <summary>Seconds per simulated frame.</summary>
    public float frameSeconds = GameStep.Seconds;

    private CardSimulator? simulator;
    private int simulatedVersion = -1;
    private LevelManager? simulatedLevels;

    public bool IsShowing { get; private set; }

    /// <summary>The outcome last previewed.</summary>
    public CardOutcome Outcome { get; private set; }

    /// <summary>The warning last shown; empty when the move ends well.</summary>
    public string WarningText { get; private set; } = string.Empty;

    protected override void Awake() => Hide();

    /// <summary>Previews <paramref name="card"/> played by the character from where it stands now.</summary>
    public void Show(Card card)
    {
        var player = GameManager.Instance?.Player;
        var levels = LevelManager.Instance;
        if (player is null || levels is null || !player.IsActive || player.IsDying || player.ActionInProgress)
        {
            Hide();
            return;
        }
        var sim = SimulatorFor(levels, player);
        var from = new SimState(player.CharacterCell, player.CurrentDir, player.currentHealth.Value);
        Outcome = sim.Play(card, from);
        WarningText = Warning(Outcome.What);
        IsShowing = true;
        // An unsettled outcome has no landing to show: a ghost there could stand where the character never goes.
        var settled = !Outcome.Has(CardOutcome.Events.Unsettled);
        if (ghost is not null && !settled)
        {
            ghost.SetActive(false);
        }
        else if (ghost is not null)
        {
            ghost.Transform.Position = GhostPosition(Outcome, sim.Board, player.playerToGridOffset);
            ghost.Transform.Rotation = PlayerController.RotationForDirection(Outcome.End.Facing);
            var look = WarningText.Length > 0 && !Outcome.Has(CardOutcome.Events.Won) ? warningLook : safeLook;
            foreach (var part in ghostParts)
            {
                part.Material = look;
            }
            ghost.SetActive(true);
        }
        if (warning is not null)
        {
            warning.Text = WarningText;
            warning.Color = Outcome.Has(CardOutcome.Events.Won) ? winColor : warningColor;
            warning.SceneObject.SetActive(WarningText.Length > 0);
        }
    }

    public void Hide()
    {
        IsShowing = false;
        ghost?.SetActive(false);
        warning?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The words for what a move does, the worst first; empty when it simply ends on a cell. A win
    /// is said too, so the player knows the card finishes the stage.
    /// </summary>
    public static string Warning(CardOutcome.Events what)
    {
        // Where the simulation could not follow the game, it promises nothing else.
        if ((what & CardOutcome.Events.Unsettled) != 0)
        {
            return UnsettledText;
        }
        if ((what & CardOutcome.Events.Died) != 0)
        {
            return (what & CardOutcome.Events.Fell) != 0 ? "Falls to its death" : "This move kills the character";
        }
        if ((what & CardOutcome.Events.Won) != 0)
        {
            return "Reaches the end";
        }
        var bounced = (what & CardOutcome.Events.Bounced) != 0;
        var fell = (what & CardOutcome.Events.Fell) != 0;
        var trapped = (what & CardOutcome.Events.Trapped) != 0;
        if (trapped)
        {
            return bounced ? "Bounces back onto spikes: loses health" : "Spikes: loses health";
        }
        if (bounced)
        {
            return fell ? "Bounces off and falls" : "Bounces off a wall";
        }
        if (fell)
        {
            return "Falls to a lower cell";
        }
        return string.Empty;
    }

    public const string UnsettledText = "Hard to tell where this ends";

    /// <summary>
    /// Where the ghost stands: on the landing cell, or for a fall off the board at the edge it went
    /// over, level with the board's lowest cells so it stays in sight.
    /// </summary>
    public static Vec3 GhostPosition(in CardOutcome outcome, RulesBoard board, Vec3 playerToGridOffset)
    {
        var cell = outcome.End.Cell;
        var s = board.CellSize;
        var p = outcome.Has(CardOutcome.Events.Died)
            ? outcome.Landing - CharacterRules.GridOffset(s)
            : new Vec3(cell.x * s.x, cell.y * s.y, cell.z * s.z);
        var lowest = board.Min.y * s.y;
        if (p.y < lowest)
        {
            p = new Vec3(p.x, lowest, p.z);
        }
        return p + playerToGridOffset;
    }

    private CardSimulator SimulatorFor(LevelManager levels, PlayerController player)
    {
        if (simulator is null || simulatedLevels != levels || simulatedVersion != levels.CellsVersion)
        {
            var rules = SolverRules.FromPlayer(player, maxStamina: 0, frameSeconds);
            // The very board the character walks on.
            simulator = new CardSimulator(levels.Board, rules);
            simulatedLevels = levels;
            simulatedVersion = levels.CellsVersion;
        }
        return simulator;
    }
}
