using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

/// <summary>
/// The bot's deck building between levels: on the deck selection it adds a few cards of its
/// collection to the deck, on the burner it picks a few spare copies to burn, as a player would
/// before pressing Next or "Confirm and play", turning the wheel over a list to find a row it can
/// press. How many (one or two each time a list shows) and which rows come from a seeded source,
/// so a run can be repeated.
/// </summary>
internal sealed class DeckStep
{
    // The lists whose rows the bot presses: a card of the collection goes into the deck, a spare copy onto the burn list.
    private const string CollectionList = "Collection";
    private const string SpareList = "Spare cards";

    private const int MostClicksPerVisit = 2;
    private const int MostScrollsPerVisit = 12;

    private readonly RandomSource random;
    private readonly List<Button> buttons = new();
    private readonly List<Button> rows = new();
    private readonly List<RectTransform> rects = new();
    private SceneObject? visiting;
    private int clicksLeft;
    private int scrollsLeft;

    public DeckStep(int seed)
    {
        random = new RandomSource(seed ^ 0x5EED);
    }

    public int CardsAdded { get; private set; }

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
            clicksLeft = random.Range(1, MostClicksPerVisit + 1);
            scrollsLeft = MostScrollsPerVisit;
        }
        if (clicksLeft == 0)
        {
            return false;
        }
        var hidden = CollectRows(scene, viewport);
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

    // Fills rows with the list's rows that can be pressed now (inside its view, not under a panel);
    // true when a row that could be pressed is out of view.
    private bool CollectRows(Scene scene, RectTransform viewport)
    {
        rows.Clear();
        buttons.Clear();
        scene.FindComponents(buttons);
        var area = viewport.WorldRect;
        var hidden = false;
        foreach (var button in buttons)
        {
            if (!button.IsInteractable() || !button.Transform.IsChildOf(viewport.Transform) || button.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (area.Contains(rect.WorldRect.Center) && MenuPicker.IsOnTop(scene, button))
            {
                rows.Add(button);
            }
            else if (rect.WorldRect.Center.y < area.Center.y)
            {
                hidden = true;
            }
        }
        buttons.Clear();
        return hidden;
    }
}
