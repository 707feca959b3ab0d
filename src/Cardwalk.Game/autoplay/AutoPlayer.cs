using Cardwalk.Engine.Input;
using Cardwalk.Engine.UI;

/// <summary>
/// Plays the game by itself through the input a player uses: it owns the scene's pointer, drags
/// cards of the hand above the play line or onto the discard spot, and clicks the controls of the
/// menus and stage-end screens. Which card goes comes from an <see cref="ICardChooser"/> (a plan of
/// the cards the attempt deals, unless another is given); which control is clicked, from the words on it,
/// after a few seeded picks of cards on the deck selection and the burner (<see cref="DeckStep"/>). It acts late in
/// a frame, so the input system reads each pointer move in the next frame, as it reads a mouse. It
/// plays at a person's pace: it looks at the hand for a moment before each card and drags it over a
/// few frames. On the game-complete screen it stops, unless told to play on.
/// </summary>
public sealed class AutoPlayer : SceneComponent
{
    // Frames to wait between gestures, and before clicking something that is not a button.
    private const int Pause = 6;
    private const int ClickAnywhereAfter = 45;

    // A person's pace with a card: a moment to read the hand, then a drag of this many frames.
    private const float ReadSeconds = 0.5f;
    private const int DragFrames = 12;

    private readonly ManualPointerSource pointer = new();
    private readonly PointerScript script = new();
    private readonly MenuPicker menus = new();
    private DeckStep deck = new(0);
    private readonly List<IPointerClickHandler> clickables = new();
    private ICardChooser chooser = new SolverCardChooser(0);
    private int wait;
    private int idle;
    private float reading;
    private MenuFlow? flow;

    public ICardChooser Chooser => chooser;

    public int CardsPlayed { get; private set; }

    public int CardsDiscarded { get; private set; }

    public int Clicks { get; private set; }

    /// <summary>False (the default) stops the bot on the game-complete screen; true plays on from it.</summary>
    public bool PlaysOnAfterGameComplete { get; set; }

    /// <summary>True once the bot has seen the game-complete screen.</summary>
    public bool ReachedGameComplete { get; private set; }

    /// <summary>Cards of the collection the bot put into its deck on the deck selection.</summary>
    public int CardsAddedToDeck => deck.CardsAdded;

    /// <summary>
    /// False (the default): on the deck selection the bot adds only the cards its deck lacks; true
    /// adds one or two seeded copies more on each visit, for a deck that keeps changing.
    /// </summary>
    public bool AddsExtraCopies
    {
        get => deck.ExtraCopies;
        set => deck.ExtraCopies = value;
    }

    /// <summary>Spare copies the bot put on the burn list on the burner.</summary>
    public int CopiesMarkedToBurn => deck.CopiesMarkedToBurn;

    /// <summary>
    /// Puts a bot on <paramref name="scene"/>, taking over its pointer; cards are chosen by
    /// <paramref name="cardChooser"/>, or by plans with <paramref name="randomShare"/> of the cards
    /// (none unless given) played at random, seeded with <paramref name="seed"/>.
    /// </summary>
    public static AutoPlayer Attach(Scene scene, int seed, ICardChooser? cardChooser = null, float randomShare = 0f)
    {
        var bot = scene.CreateObject("Autoplay").AddComponent<AutoPlayer>();
        bot.chooser = cardChooser ?? new SolverCardChooser(seed, randomShare);
        bot.deck = new DeckStep(seed);
        InputSystem.For(scene).Source = bot.pointer;
        return bot;
    }

    protected override void LateUpdate()
    {
        if (!ReachedGameComplete && GameCompleteOpen())
        {
            ReachedGameComplete = true;
            Log.Info($"The bot reached the game-complete screen: {CardsPlayed} cards played, {CardsDiscarded} discarded.");
        }
        if (!PlaysOnAfterGameComplete && ReachedGameComplete)
        {
            // Done: the last gesture is let finish, and nothing more is pressed.
            script.Advance(pointer);
            return;
        }
        if (script.Advance(pointer))
        {
            wait = Pause;
            return;
        }
        if (wait > 0)
        {
            wait--;
            return;
        }
        if (TryCard() || TryMenu())
        {
            idle = 0;
            return;
        }
        if (++idle >= ClickAnywhereAfter && TryClickable())
        {
            idle = 0;
        }
    }

    private bool TryCard()
    {
        var hand = DeckManager.Instance;
        var player = GameManager.Instance?.Player;
        if (hand is null || player is null || !GameManager.IsPlaying || !player.IsActive || player.ActionInProgress || hand.CurrentHandSize == 0)
        {
            reading = 0f;
            return false;
        }
        var cards = hand.CurrentHand;
        for (var i = 0; i < cards.Count; i++)
        {
            if (!cards[i].Moveable || cards[i].Rect is null)
            {
                reading = 0f;
                return false;
            }
        }
        if ((reading += Time.UnscaledDeltaTime) < ReadSeconds)
        {
            return true;
        }
        reading = 0f;
        if (chooser.Choose(hand, player) is not { } choice || choice.Card.Rect is not { } rect)
        {
            return false;
        }
        var from = new Vec2(rect.Position.x, rect.Position.y);
        var play = hand.PlayPoint;
        var to = choice.Discard ? hand.DiscardPoint : new Vec2(play.x, play.y + 100f * rect.WorldScale.y);
        script.Drag(from, to, DragFrames);
        if (choice.Discard)
        {
            CardsDiscarded++;
        }
        else
        {
            CardsPlayed++;
        }
        return true;
    }

    private bool TryMenu()
    {
        if (deck.Act(Scene, script))
        {
            Clicks++;
            return true;
        }
        if (menus.Pick(Scene) is not { } button || button.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        script.Click(rect.WorldRect.Center);
        Clicks++;
        return true;
    }

    private bool GameCompleteOpen()
    {
        flow ??= Scene.FindComponent<MenuFlow>();
        return flow?.gameComplete is { IsOpen: true };
    }

    // A screen that leads on with a click anywhere on it (and no button) is clicked in its middle.
    private bool TryClickable()
    {
        clickables.Clear();
        Scene.FindComponents(clickables);
        foreach (var handler in clickables)
        {
            if (handler is Selectable or InstancedCard || handler is not SceneComponent { IsActiveAndEnabled: true } component
                || component.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            script.Click(rect.WorldRect.Center);
            Clicks++;
            clickables.Clear();
            return true;
        }
        clickables.Clear();
        return false;
    }
}
