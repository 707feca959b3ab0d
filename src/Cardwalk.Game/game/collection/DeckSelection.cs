using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// The deck-building screen: one library button per collected card with the copies still free to
/// add, and one deck button per card in the deck with the copies in it. A library press adds a copy,
/// a deck press takes one out; every edit is announced through <see cref="OnDeckChange"/>, on which
/// the progress is saved. The lists are rebuilt whenever the screen is enabled.
/// </summary>
public class DeckSelection : SceneComponent
{
    private const string LibraryButtonPrefix = "Library button for ";
    private const string DeckButtonPrefix = "Deck button for ";

    public delegate void DeckChangeAction();

    public Transform? libraryScrollContent;
    public Transform? deckScrollContent;
    public Button? prefabbedButton;

    /// <summary>Raised after every copy added to or taken out of the deck.</summary>
    public static event DeckChangeAction? OnDeckChange;

    public DeckLibary? CardLibrary => GameManager.Instance?.libaryOfCards;

    public CardDeck? CardDeck => GameManager.Instance?.playerDeck;

    protected override void OnEnable() => PopulateLibraryView();

    /// <summary>The first press handler of a library button.</summary>
    public void AddCardToDeckList(Card c, Button instancedLibraryButton)
    {
        if (CardDeck is not { } deck)
        {
            return;
        }
        var inDeck = CopiesInDeck(c);
        if (inDeck >= c.cardsCollectedByUser)
        {
            // The button is greyed out at this point; a damaged count or a direct call must not put
            // more copies in the deck than the player owns.
            Log.Warning($"No copy of '{c.name}' is left to add to the deck (owned {c.cardsCollectedByUser}, in the deck {inDeck}).");
            return;
        }
        if (inDeck == 0 && FindDeckButton(c) is null)
        {
            CreateButtonForDeckCard(c, instancedLibraryButton, 1);
        }
        deck.availableCards.Add(c);
        OnDeckChange?.Invoke();
    }

    public Button? CreateButtonForLibraryCard(Card c)
    {
        var button = CardButtons.Copy(prefabbedButton, libraryScrollContent, nameof(DeckSelection));
        if (button is null)
        {
            return null;
        }
        button.SceneObject.Name = LibraryButtonPrefix + c.name;
        button.OnClick.AddListener(() => AddCardToDeckList(c, button));
        button.OnClick.AddListener(() => ToggleLibraryButton(c, button));
        CardButtons.IconOf(button)?.UpdateIcon(c, CardButtons.Format(c.cardsCollectedByUser - CopiesInDeck(c)));
        return button;
    }

    public Button? CreateButtonForDeckCard(Card c, Button libraryButton, int count)
    {
        var deckButton = CardButtons.Copy(prefabbedButton, deckScrollContent, nameof(DeckSelection));
        if (deckButton is null)
        {
            return null;
        }
        deckButton.SceneObject.Name = DeckButtonPrefix + c.name;
        deckButton.OnClick.AddListener(() => RemoveCardFromDeck(c, deckButton));
        deckButton.OnClick.AddListener(() => ToggleLibraryButton(c, libraryButton));
        deckButton.Transform.SetAsFirstSibling();
        CardButtons.IconOf(deckButton)?.UpdateIcon(c, CardButtons.Format(count));
        // Added during a press, this handler first runs on the next press of the library button.
        libraryButton.OnClick.AddListener(() => UpdateDeckButton(c, deckButton));
        CardButtons.Arrange(deckScrollContent);
        return deckButton;
    }

    /// <summary>The first press handler of a deck button.</summary>
    public void RemoveCardFromDeck(Card c, Button instancedDeckButton)
    {
        if (CardDeck is not { } deck)
        {
            return;
        }
        deck.availableCards.Remove(c);
        UpdateDeckButton(c, instancedDeckButton);
        OnDeckChange?.Invoke();
    }

    /// <summary>Shows the copies in the deck; a card with none keeps its button, hidden, to be found again by name.</summary>
    public void UpdateDeckButton(Card c, Button instancedDeckButton)
    {
        if (CardButtons.IsGone(instancedDeckButton))
        {
            return;
        }
        var n = CopiesInDeck(c);
        CardButtons.IconOf(instancedDeckButton)?.UpdateCount(CardButtons.Format(n));
        instancedDeckButton.SceneObject.SetActive(n > 0);
        CardButtons.Arrange(deckScrollContent);
    }

    public void ToggleLibraryButton(Card c, Button instancedLibraryButton)
    {
        if (CardButtons.IsGone(instancedLibraryButton))
        {
            return;
        }
        var n = CopiesInDeck(c);
        var owned = c.cardsCollectedByUser;
        if (n < owned)
        {
            Log.Info("Turn on " + instancedLibraryButton.Name);
            CardButtons.SetInteractable(instancedLibraryButton, true);
        }
        else
        {
            Log.Info("Turn off " + instancedLibraryButton.Name);
            CardButtons.SetInteractable(instancedLibraryButton, false);
        }
        CardButtons.IconOf(instancedLibraryButton)?.UpdateCount(CardButtons.Format(owned - n));
    }

    /// <summary>Bound to the screen's control that moves on; the display to open is the burn list's.</summary>
    public void ProgressToBurnList(UIDisplay? ui)
    {
        if (CardDeck is { availableCards.Count: > 0 })
        {
            ui?.Solo();
        }
    }

    private void PopulateLibraryView()
    {
        DeleteChildren(libraryScrollContent);
        DeleteChildren(deckScrollContent);
        if (CardLibrary is not { } library || CardDeck is not { } deck)
        {
            Log.Error("DeckSelection: there is no game manager holding the collection and the deck; the lists stay empty.");
            return;
        }
        var counts = deck.AllCardsDictionary;
        foreach (var c in library.collectedCards)
        {
            if (c is null || CreateButtonForLibraryCard(c) is not { } libraryButton)
            {
                continue;
            }
            if (deck.availableCards.Contains(c))
            {
                CreateButtonForDeckCard(c, libraryButton, counts[c]);
            }
            CardButtons.SetInteractable(libraryButton, CopiesInDeck(c) < c.cardsCollectedByUser);
        }
        CardButtons.Arrange(libraryScrollContent);
    }

    private Button? FindDeckButton(Card c)
    {
        if (deckScrollContent is null)
        {
            return null;
        }
        var name = DeckButtonPrefix + c.name;
        foreach (var button in deckScrollContent.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.SceneObject != deckScrollContent.SceneObject && button.Name == name && !CardButtons.IsGone(button))
            {
                return button;
            }
        }
        return null;
    }

    private int CopiesInDeck(Card c) => CardDeck is { } deck ? CardButtons.CopiesOf(deck.availableCards, c) : 0;

    private static void DeleteChildren(Transform? container) => CardButtons.DeleteChildren(container);
}
