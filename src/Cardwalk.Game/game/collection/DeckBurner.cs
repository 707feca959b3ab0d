using Cardwalk.Engine.UI;

/// <summary>
/// The screen between deck selection and the stage where spare copies are burnt: one button per
/// card with copies outside the deck, each press putting a copy on the burn list while the card
/// keeps its minimum outside the deck and the list; a button is greyed as soon as a press would
/// put nothing on the list. Confirming burns the listed copies, raises the
/// current level's reward for its last stage and starts the stage.
/// </summary>
public class DeckBurner : SceneComponent
{
    /// <summary>Raised with the number of copies a confirmation burnt.</summary>
    public static event Action<int>? OnCardsBurnt;

    public TextLabel? burnListCount;
    public TextLabel? burnListReturnsCount;
    private readonly List<Card> burnList = new();
    public Transform? libraryScrollContent;
    public Button? prefabbedButton;

    // Copies burnt by confirmations since the screen was enabled; a second confirmation keeps the
    // reward the first one paid for.
    private int burntSinceEnabled;

    public CardDeck? cardDeck => GameManager.Instance?.playerDeck;

    public DeckLibary? CardLibrary => GameManager.Instance?.libaryOfCards;

    /// <summary>The copies chosen for burning, a card once per copy.</summary>
    public IReadOnlyList<Card> BurnList => burnList;

    protected override void OnEnable()
    {
        burnList.Clear();
        burntSinceEnabled = 0;
        PopulateView();
        UpdateTextDisplays();
    }

    public Button? CreateButtonToBurnCard(Card c)
    {
        var button = CardButtons.Copy(prefabbedButton, libraryScrollContent, nameof(DeckBurner));
        if (button is null)
        {
            return null;
        }
        button.OnClick.AddListener(() => AddCardToBurnList(c, button));
        button.OnClick.AddListener(() => CheckToDisableCard(c, button));
        CardButtons.IconOf(button)?.UpdateIcon(c, CardButtons.Format(Spare(c)));
        return button;
    }

    /// <summary>Bound to the screen's reset control: the list is emptied and every button made anew.</summary>
    public void ResetBurnList()
    {
        burnList.Clear();
        UpdateTextDisplays();
        PopulateView();
    }

    public void UpdateTextDisplays()
    {
        if (burnListCount is not null)
        {
            burnListCount.Text = CardButtons.Format(burnList.Count);
        }
        if (burnListReturnsCount is not null)
        {
            burnListReturnsCount.Text = CardButtons.Format(2 * burnList.Count);
        }
    }

    /// <summary>
    /// Bound to the screen's confirm control. The listed copies are burnt once: the list is emptied
    /// here, so confirming again burns nothing more, and the level's count keeps every copy burnt
    /// since the screen was enabled. The lowered counts and the raised reward are in place before
    /// <see cref="OnCardsBurnt"/> goes out, and whatever its listeners save (the progress, a quest)
    /// goes to disk as one group: a stop can lose neither the copies nor what they paid for alone.
    /// </summary>
    public void CompleteBurnList()
    {
        if (LevelManager.Instance?.GetCurrentLevel() is not { } level)
        {
            Log.Error("DeckBurner: there is no current level to reward the burnt cards; nothing was burnt.");
        }
        else
        {
            using (MobileGameSystems.DataSaveLoad.SaveTogether())
            {
                var burntBefore = burntSinceEnabled;
                foreach (var c in burnList)
                {
                    // Only a spare copy is burnt: the list never holds more, but a count damaged since
                    // must not lose a copy that is in the deck or go below zero.
                    if (Spare(c) > 0)
                    {
                        c.cardsCollectedByUser--;
                        burntSinceEnabled++;
                    }
                }
                burnList.Clear();
                level.BurnedCards = burntSinceEnabled + 1;
                OnCardsBurnt?.Invoke(burntSinceEnabled - burntBefore);
            }
            UpdateTextDisplays();
        }
        // The deck is built for the levels in order: the stage that follows is the current one.
        LevelManager.Instance?.ClearReplay();
        GameManager.Instance?.StartStage();
    }

    private void PopulateView()
    {
        DeleteChildren(libraryScrollContent);
        if (CardLibrary is not { } library)
        {
            Log.Error("DeckBurner: there is no game manager holding the collection; the list stays empty.");
            return;
        }
        foreach (var c in library.collectedCards)
        {
            if (c is null || Spare(c) <= 0 || CreateButtonToBurnCard(c) is not { } b)
            {
                continue;
            }
            CardButtons.SetInteractable(b, CanBurn(c));
        }
        CardButtons.Arrange(libraryScrollContent);
    }

    /// <summary>The first press handler of a card button.</summary>
    private void AddCardToBurnList(Card c, Button b)
    {
        if (CanBurn(c))
        {
            burnList.Add(c);
        }
        else
        {
            CardButtons.SetInteractable(b, false);
        }
    }

    /// <summary>The second press handler of a card button.</summary>
    private void CheckToDisableCard(Card c, Button b)
    {
        var remaining = Remaining(c);
        CardButtons.IconOf(b)?.UpdateCount(CardButtons.Format(remaining));
        UpdateTextDisplays();
        if (!CanBurn(c))
        {
            CardButtons.SetInteractable(b, false);
        }
    }

    /// <summary>
    /// One more copy can go on the list and the card still keeps its minimum outside the deck and
    /// the list. The buttons are enabled by the same test the press applies, so a button that looks
    /// active always burns a copy (a negative minimum counts as none).
    /// </summary>
    private bool CanBurn(Card c) => Remaining(c) > Math.Max(c.minimumBeforeBurnable, 0);

    /// <summary>Copies owned but not in the deck.</summary>
    private int Spare(Card c) => c.cardsCollectedByUser - (cardDeck is { } deck ? CardButtons.CopiesOf(deck.availableCards, c) : 0);

    /// <summary>Spare copies not on the burn list.</summary>
    private int Remaining(Card c) => Spare(c) - CardButtons.CopiesOf(burnList, c);

    private static void DeleteChildren(Transform? container) => CardButtons.DeleteChildren(container);
}
