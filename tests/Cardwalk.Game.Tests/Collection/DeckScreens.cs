using Cardwalk.Engine;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Collection;

/// <summary>
/// The game scene with the deck selection and the deck burner as authored screens: scrolling lists
/// filled from a card-button template, a control that moves on to the burner, and the burner's
/// counters, confirm and reset controls. Both screens start hidden; controls are pressed only
/// through the pointer.
/// </summary>
public sealed class DeckScreens : IDisposable
{
    private readonly Scene templates = new("button templates");

    public DeckScreens()
    {
        F = new GameFixture();
        var canvas = F.Ui.Box("Screens", 0, 0, 1000, 500, image: false).SceneObject;
        canvas.AddComponent<UIController>();

        SelectionScreen = Screen("Deck selection");
        Selection = SelectionScreen.AddComponent<DeckSelection>();
        Selection.prefabbedButton = ButtonTemplate();
        Selection.libraryScrollContent = List("Library", 0, SelectionScreen);
        Selection.deckScrollContent = List("Deck", 450, SelectionScreen);
        Next = Control("Next", 900, 420, SelectionScreen);

        // Authored active under the screens' controller: it registers on creation and hides itself
        // before the first frame, as displays do.
        BurnerScreen = Screen("Deck burner", active: true);
        BurnerDisplay = BurnerScreen.AddComponent<UIDisplay>();
        Burner = BurnerScreen.AddComponent<DeckBurner>();
        Burner.prefabbedButton = Selection.prefabbedButton;
        Burner.libraryScrollContent = List("Burn", 0, BurnerScreen);
        Burner.burnListCount = Label("Burn count", 500, 400, BurnerScreen);
        Burner.burnListReturnsCount = Label("Burn returns", 500, 350, BurnerScreen);
        Confirm = Control("Confirm", 900, 20, BurnerScreen);
        Reset = Control("Reset", 900, 100, BurnerScreen);

        // The scene's bindings of the screens' controls.
        Next.OnClick.AddListener(() => Selection.ProgressToBurnList(BurnerDisplay));
        Confirm.OnClick.AddListener(Burner.CompleteBurnList);
        Reset.OnClick.AddListener(Burner.ResetBurnList);
        DeckSelection.OnDeckChange += RecordDeckChange;

        SceneObject Screen(string name, bool active = false)
        {
            var screen = F.Ui.Box(name, 0, 0, 1000, 500, canvas, image: false).SceneObject;
            screen.SetActive(active);
            return screen;
        }
    }

    public GameFixture F { get; }
    public SceneObject SelectionScreen { get; }
    public SceneObject BurnerScreen { get; }
    public DeckSelection Selection { get; }
    public DeckBurner Burner { get; }
    public UIDisplay BurnerDisplay { get; }
    public Button Next { get; }
    public Button Confirm { get; }
    public Button Reset { get; }
    public CardDeck Deck => F.Game.playerDeck;

    /// <summary>The copies in the deck at each <see cref="DeckSelection.OnDeckChange"/>, as the save sees them.</summary>
    public List<int> DeckChanges { get; } = new();

    /// <summary>Puts a card in the collection with its owned copies and its copies in the deck.</summary>
    public Card Collect(string name, int owned, int inDeck = 0, int minimumBeforeBurnable = 4)
    {
        var card = GameFixture.WalkCard(name);
        card.cardsCollectedByUser = owned;
        card.minimumBeforeBurnable = minimumBeforeBurnable;
        F.Game.libaryOfCards.allCards.Add(card);
        F.Game.libaryOfCards.collectedCards.Add(card);
        for (var i = 0; i < inDeck; i++)
        {
            Deck.availableCards.Add(card);
        }
        return card;
    }

    public DeckScreens OpenSelection()
    {
        F.Host.Load();
        F.Host.Step();
        SelectionScreen.SetActive(true);
        return this;
    }

    public DeckScreens OpenBurner()
    {
        F.Host.Load();
        F.Host.Step();
        BurnerScreen.SetActive(true);
        return this;
    }

    /// <summary>Presses and releases the pointer over the middle of the button, a frame each.</summary>
    public void Click(Button button, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            var at = button.GetComponent<RectTransform>()!.WorldRect.Center;
            F.Ui.Pointer.Press(at);
            F.Host.Step();
            F.Ui.Pointer.Release();
            F.Host.Step();
        }
    }

    public Button? LibraryButton(Card card) => Named(Selection.libraryScrollContent!, "Library button for " + card.name);

    public Button? DeckButton(Card card) => Named(Selection.deckScrollContent!, "Deck button for " + card.name);

    /// <summary>The burner's button showing the card (its buttons keep the template's name).</summary>
    public Button? BurnButton(Card card) =>
        Buttons(Burner.libraryScrollContent!).FirstOrDefault(b => Icon(b).cardName!.Text == card.label_Main);

    public static string CountOn(Button button) => Icon(button).containedAmount!.Text;

    public static IEnumerable<string> Names(Transform container) => container.Children.Select(c => c.SceneObject.Name);

    /// <summary>Greyed out: not interactable, and its graphic tinted as a disabled control.</summary>
    public static void AssertGreyed(Button button, bool greyed)
    {
        Assert.Equal(!greyed, button.Interactable);
        var expected = greyed ? button.Colors.disabled : button.Colors.normal;
        Assert.Equal(expected, button.TargetGraphic!.Color);
    }

    private static IconController Icon(Button button) => button.SceneObject.GetComponentInChildren<IconController>(includeInactive: true)!;

    private static IEnumerable<Button> Buttons(Transform container) =>
        container.Children.Select(c => c.SceneObject.GetComponent<Button>()).OfType<Button>();

    private static Button? Named(Transform container, string name) => Buttons(container).SingleOrDefault(b => b.Name == name);

    private Button ButtonTemplate()
    {
        var root = templates.CreateObject("Card button");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(300, 40);
        root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        var icon = root.AddComponent<IconController>();
        icon.cardName = Text("Name");
        icon.containedAmount = Text("Count");
        return button;

        TextLabel Text(string name)
        {
            var obj = templates.CreateObject(name, root);
            obj.AddComponent<RectTransform>();
            return obj.AddComponent<TextLabel>();
        }
    }

    /// <summary>A scroll view whose content grows downward from the top of its viewport.</summary>
    private Transform List(string name, float x, SceneObject screen)
    {
        var viewport = F.Ui.Box(name + " view", x, 0, 400, 450, screen);
        var content = F.Ui.Box(name + " content", 0, 0, 400, 0, viewport.SceneObject, image: false);
        content.AnchorMin = new Vec2(0f, 1f);
        content.AnchorMax = new Vec2(0f, 1f);
        content.Pivot = new Vec2(0f, 1f);
        content.SceneObject.AddComponent<CardListLayout>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return content.Transform;
    }

    private Button Control(string name, float x, float y, SceneObject screen) =>
        F.Ui.Box(name, x, y, 90, 60, screen).SceneObject.AddComponent<Button>();

    private TextLabel Label(string name, float x, float y, SceneObject screen) =>
        F.Ui.Box(name, x, y, 100, 40, screen, image: false).SceneObject.AddComponent<TextLabel>();

    private void RecordDeckChange() => DeckChanges.Add(Deck.availableCards.Count);

    public void Dispose()
    {
        DeckSelection.OnDeckChange -= RecordDeckChange;
        F.Dispose();
        templates.Unload();
    }
}
