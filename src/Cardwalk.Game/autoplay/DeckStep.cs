using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

/// <summary>
/// The bot's deck building between levels: on the deck selection it first adds one copy of every
/// card of its collection the deck does not hold yet (a card won is a card a stage may need), then a
/// few more, on the burner it picks a few spare copies to burn, as a player would
/// before pressing Next or "Confirm and play", turning the wheel over a list to find a row it can
/// press. How many more (one or two each time a list shows) and which rows come from a seeded source,
/// so a run can be repeated.
/// </summary>
internal sealed class DeckStep
{
    // The lists whose rows the bot presses: a card of the collection goes into the deck, a spare copy onto the burn list.
    private const string CollectionList = "Collection";
    private const string SpareList = "Spare cards";
    private const string LibraryRowPrefix = "Library button for ";

    private const int MostClicksPerVisit = 2;
    private const int MostScrollsPerVisit = 12;
    private const int MostNeededPerVisit = 32;

    private readonly RandomSource random;
    private readonly List<Button> buttons = new();
    private readonly List<Button> rows = new();
    private readonly List<Button> missing = new();
    private readonly List<RectTransform> rects = new();
    private SceneObject? visiting;
    private int clicksLeft;
    private int scrollsLeft;
    private int neededLeft;

    public DeckStep(int seed)
    {
        random = new RandomSource(seed ^ 0x5EED);
    }

    public int CardsAdded { get; private set; }

    /// <summary>True adds one or two seeded copies to the deck on each visit besides the cards it lacks.</summary>
    public bool ExtraCopies { get => extraCopies; set => extraCopies = value; }

    private bool extraCopies;

    public int CopiesMarkedToBurn { get; private set; }

    /// <summary>Starts the next gesture on a list on screen; false when there is none to make.</summary>
    public bool Act(Scene scene, PointerScript script)
    {
        if (ShowingList(scene) is not { } viewport)
        {
            visiting = null;
            return false;
        }
        if (visiting != viewport.SceneObject)
        {
            visiting = viewport.SceneObject;
            // On the collection a deck with every card it needs wants no more: extra copies only slow the deal down.
            var extras = random.Range(1, MostClicksPerVisit + 1);
            clicksLeft = viewport.SceneObject.Name == CollectionList && !extraCopies ? 0 : extras;
            scrollsLeft = MostScrollsPerVisit;
            neededLeft = MostNeededPerVisit;
        }
        var hidden = CollectRows(scene, viewport, out var missingHidden);
        if (missing.Count > 0 && neededLeft > 0)
        {
            neededLeft--;
            // A card the deck lacks goes in before any seeded pick, and costs none of them.
            var needed = missing[0];
            rows.Clear();
            missing.Clear();
            CardsAdded++;
            script.Click(needed.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
            return true;
        }
        if (missingHidden && neededLeft > 0 && scrollsLeft > 0)
        {
            scrollsLeft--;
            rows.Clear();
            script.Scroll(viewport.WorldRect.Center, -1f);
            return true;
        }
        if (clicksLeft == 0)
        {
            rows.Clear();
            return false;
        }
        if (rows.Count > 0)
        {
            var chosen = rows[random.Range(0, rows.Count)];
            rows.Clear();
            clicksLeft--;
            if (viewport.SceneObject.Name == CollectionList)
            {
                CardsAdded++;
            }
            else
            {
                CopiesMarkedToBurn++;
            }
            script.Click(chosen.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
            return true;
        }
        if (hidden && scrollsLeft > 0)
        {
            // A row that can be pressed lies further down the list.
            scrollsLeft--;
            script.Scroll(viewport.WorldRect.Center, -1f);
            return true;
        }
        clicksLeft = 0;
        return false;
    }

    // The list whose view is on screen and not under a panel, or null.
    private RectTransform? ShowingList(Scene scene)
    {
        rects.Clear();
        scene.FindComponents(rects);
        RectTransform? found = null;
        foreach (var rect in rects)
        {
            var name = rect.SceneObject.Name;
            if ((name == CollectionList || name == SpareList) && rect.SceneObject.GetComponent<RectMask>() is not null
                && EventSystem.For(scene).Raycast(rect.WorldRect.Center, out var hit) && hit.Object is { } over
                && (over == rect.SceneObject || over.Transform.IsChildOf(rect.Transform)))
            {
                found = rect;
                break;
            }
        }
        rects.Clear();
        return found;
    }

    // Fills rows with the list's rows that can be pressed now (inside its view, not under a panel),
    // and missing with those of them that add a card the deck lacks; true when a row that could be
    // pressed is out of view (missingHidden: one of a card the deck lacks).
    private bool CollectRows(Scene scene, RectTransform viewport, out bool missingHidden)
    {
        rows.Clear();
        missing.Clear();
        buttons.Clear();
        scene.FindComponents(buttons);
        var area = viewport.WorldRect;
        var hidden = false;
        missingHidden = false;
        var deck = viewport.SceneObject.Name == CollectionList ? GameManager.Instance?.playerDeck : null;
        foreach (var button in buttons)
        {
            if (!button.IsInteractable() || !button.Transform.IsChildOf(viewport.Transform) || button.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var lacking = deck is not null && Lacks(deck, button.SceneObject.Name);
            if (area.Contains(rect.WorldRect.Center) && MenuPicker.IsOnTop(scene, button))
            {
                rows.Add(button);
                if (lacking)
                {
                    missing.Add(button);
                }
            }
            else if (rect.WorldRect.Center.y < area.Center.y)
            {
                hidden = true;
                missingHidden |= lacking;
            }
        }
        buttons.Clear();
        return hidden;
    }

    // True when a collection row's card has no copy in the deck.
    private static bool Lacks(CardDeck deck, string rowName)
    {
        if (!rowName.StartsWith(LibraryRowPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        var name = rowName.AsSpan(LibraryRowPrefix.Length);
        foreach (var card in deck.availableCards)
        {
            if (name.SequenceEqual(card.name))
            {
                return false;
            }
        }
        return true;
    }
}
