using Corvane.UI;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The deck group's two screens, declared by layout: the deck selection (the collection and the
/// deck side by side, Back and Next below) and the deck burner (the spare copies beside the
/// counts, Back and Confirm below). In a small window the lists narrow and scroll and the buttons
/// wrap; the text keeps its size.
/// </summary>
internal static class DeckScreens
{
    /// <summary>The smallest text on these screens: a card's text in a list row.</summary>
    public const float SmallestText = 16f;

    private const float ListWidth = 440f;
    private const float ListGap = 40f;
    private const float ListShare = 0.47f;

    /// <summary>A card button's least height with the list's gap below it: one wheel notch.</summary>
    private const float CardButtonRow = 68f;

    /// <summary>The selection screen on <paramref name="screen"/>: Next opens <paramref name="burner"/>'s screen once the deck holds a card; Back runs <paramref name="back"/>.</summary>
    public static (DeckSelection Selection, Button Next) Selection(SceneObject screen, Button rowTemplate, Func<UIDisplay?> burner, Action back)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Build your deck", 44f, C.Won);
        L.Text(body, "Hint", "Click a card of your collection to add a copy to the deck; click a card of the deck to take it out.", 18f, C.Text);
        var lists = L.Row(body, "Lists", ListGap, flexible: 1f);
        var selection = screen.AddComponent<DeckSelection>();
        selection.prefabbedButton = rowTemplate;
        selection.libraryScrollContent = L.List(L.Column(lists, "Collection panel", ListShare, ListWidth), "Collection", CardButtonRow);
        selection.deckScrollContent = L.List(L.Column(lists, "Deck panel", ListShare, ListWidth), "Deck", CardButtonRow);
        var buttons = L.Buttons(body);
        var backButton = L.Button(buttons, "Back");
        backButton.OnClick.AddListener(() => back());
        var next = L.Button(buttons, "Next");
        next.OnClick.AddListener(() => selection.ProgressToBurnList(burner()));
        var hints = screen.AddComponent<ListHints>();
        hints.needsDeck = next;
        hints.list = selection.deckScrollContent;
        hints.emptyHint = L.EmptyHint(selection.deckScrollContent!, "The deck is empty: add a card from your collection.");
        return (selection, next);
    }

    /// <summary>The burner screen on <paramref name="screen"/>: Confirm burns and starts the stage; Back runs <paramref name="back"/>.</summary>
    public static (DeckBurner Burner, Button Confirm) Burner(SceneObject screen, Button rowTemplate, Action back)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Burn spare cards", 44f, C.Won);
        L.Text(body, "Hint", "Each copy you burn leaves your collection and adds one card to this level's last-stage reward.", 18f, C.Text);
        var lists = L.Row(body, "Lists", ListGap, flexible: 1f);
        var burner = screen.AddComponent<DeckBurner>();
        burner.prefabbedButton = rowTemplate;
        burner.libraryScrollContent = L.List(L.Column(lists, "Spare cards panel", ListShare, ListWidth), "Spare cards", CardButtonRow);
        var side = L.Column(lists, "Burn panel", ListShare, ListWidth, LayoutAlign.Centre);
        side.GetComponent<ColumnLayout>()!.Padding = new Padding(0f, 0f, 60f, 0f);
        burner.burnListCount = Count(side, "Burn count", "copies to burn");
        burner.burnListReturnsCount = Count(side, "Burn returns", "burn points");
        var reset = L.Button(side, "Reset");
        reset.OnClick.AddListener(burner.ResetBurnList);
        L.Text(side, "Burn rule", "A card keeps a few spare copies: greyed cards have none to spare yet.", 18f, C.DimText);
        var buttons = L.Buttons(body);
        var backButton = L.Button(buttons, "Back");
        backButton.OnClick.AddListener(() => back());
        var confirm = L.Button(buttons, "Confirm and play");
        confirm.OnClick.AddListener(burner.CompleteBurnList);
        var hints = screen.AddComponent<ListHints>();
        hints.list = burner.libraryScrollContent;
        hints.emptyHint = L.EmptyHint(burner.libraryScrollContent!, "No spare copies: every card you own is in the deck.");
        return (burner, confirm);
    }

    /// <summary>A row of a card list: the card's frame and face, its name, its text beside it and a count on the right, as tall as the text needs.</summary>
    public static Button CardRow(Scene templates)
    {
        var obj = templates.CreateObject("Card button");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Anchors.TopLeft;
        rect.AnchorMax = Anchors.TopRight;
        rect.Pivot = Anchors.Top;
        rect.SizeDelta = new Vec2(-16f, 60f);
        var row = obj.AddComponent<RowLayout>();
        // Room below the text for the rarity band along the bottom of the frame.
        row.Padding = new Padding(14f, 14f, 8f, 16f);
        row.Spacing = 10f;
        row.Align = LayoutAlign.Centre;
        row.FitHeight = true;
        var icon = obj.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white, catchesPointer: true);
        var face = UiParts.Fill(obj, "Face", 4f);
        face.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        icon.cardName = RowText(rect, "Name", 22f, C.CardInk, TextAlignment.Left, minWidth: 100f);
        icon.cardText = RowText(rect, "Text", SmallestText, C.CardInkDim, TextAlignment.Left, minWidth: 0f);
        icon.cardText.SceneObject.GetComponent<LayoutElement>()!.Flexible = 1f;
        var count = UiParts.Rect(obj, "Count", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var countSize = count.SceneObject.AddComponent<LayoutElement>();
        countSize.PreferredWidth = 60f;
        // The count's height is the row's least height: a row is never shorter than a card button.
        countSize.PreferredHeight = 44f;
        icon.containedAmount = UiParts.Label(count, "", 28f, C.CardInk, TextAlignment.Right);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = icon.cardBackground_Frame;
        return button;
    }

    private static TextLabel RowText(RectTransform row, string name, float size, Color color, TextAlignment alignment, float minWidth)
    {
        var rect = UiParts.Rect(row.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var label = UiParts.Label(rect, "", size, color, alignment);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.FitsText = true;
        element.MinWidth = minWidth;
        return label;
    }

    /// <summary>A number and what it counts, side by side; returns the number's label.</summary>
    private static TextLabel Count(RectTransform column, string name, string what)
    {
        var row = L.Row(column, name + " row", 12f);
        row.GetComponent<RowLayout>()!.Align = LayoutAlign.Centre;
        var number = L.Text(row, name, "0", 30f, C.Won, TextAlignment.Right);
        number.SceneObject.GetComponent<LayoutElement>()!.MinWidth = 60f;
        L.Text(row, name + " label", what, 22f, C.Text, TextAlignment.Left);
        return number;
    }
}
