/*
 * Builds the two screens a player passes through before a stage: choosing the deck, then burning
 * spare copies. BuildDeckScreens lays out both under one group, wires their buttons and back keys,
 * and publishes the finished components on the built scene. List makes the scrolling columns,
 * EmptyHint puts a message in a column's viewport, and CardButtonTemplate makes the one row
 * template that both screens share. built.Ui, its deckSelection and built.Menus must be set before
 * BuildDeckScreens runs, because listeners are bound to them straight away.
 */
using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The two columns stand at x = -(440 / 2 + 20) and +(440 / 2 + 20), that is -240 and 240,
    /// which leaves a gap of 40 between them. Their positions are worked out from this width, so
    /// changing it moves both.
    /// </summary>
    private const float ListWidth = 440f;
    private const float ListHeight = 430f;

    /// <summary>A card button's height with the list's gap below it.</summary>
    private const float CardButtonRow = 68f;

    /// <summary>
    /// The deck group: the deck selection (the collection on the left, the deck on the right, Next
    /// to the burner) and the deck burner (spare copies to burn, Confirm starts the stage).
    /// </summary>
    private static void BuildDeckScreens(Scene templates, GameScene built, SceneObject group, KeyboardControls keys)
    {
        var ui = built.Ui;
        var flow = built.Menus;
        // One template serves both screens, so a change to the row's look or size shows in the
        // deck lists and in the burner's list alike.
        var template = CardButtonTemplate(templates);

        var (selectionDisplay, selectionKeys) = Screen(group, "Deck selection", keys);
        var screen = selectionDisplay.SceneObject;
        Title(screen, "Build your deck", -40f, 44f);
        Line(screen, "Hint", "Click a card of your collection to add a copy to the deck; click a card of the deck to take it out.", 250f, 18f);
        var selection = screen.AddComponent<DeckSelection>();
        selection.prefabbedButton = template;
        selection.libraryScrollContent = List(screen, "Collection", new Vec2(-ListWidth / 2f - 20f, -10f));
        selection.deckScrollContent = List(screen, "Deck", new Vec2(ListWidth / 2f + 20f, -10f));
        // Next needs the burner's display, which is built further down. The lambda captures this
        // one-element array and reads it at the click, when the element has been filled; handing
        // over the element's value at this point would hand over null.
        var burnerDisplayRef = new UIDisplay?[1];
        var next = UiParts.Button(screen, "Next", UiParts.BottomCentre, new Vec2(160f, 50f), new Vec2(260f, 54f));
        next.OnClick.AddListener(() => selection.ProgressToBurnList(burnerDisplayRef[0]));
        var back = UiParts.Button(screen, "Back", UiParts.BottomCentre, new Vec2(-160f, 50f), new Vec2(260f, 54f));
        back.OnClick.AddListener(flow.BackOneGroup);
        var selectionHints = screen.AddComponent<ListHints>();
        selectionHints.needsDeck = next;
        selectionHints.list = selection.deckScrollContent;
        selectionHints.emptyHint = EmptyHint(selection.deckScrollContent!, "The deck is empty: add a card from your collection.");
        selectionKeys.defaultButton = next;
        selectionKeys.onBack.AddListener(flow.BackOneGroup);
        // The selection display is registered with ui here, whereas the burner display reaches
        // ProgressToBurnList as the argument of the Next listener.
        ui.deckSelectionDisplay = selectionDisplay;
        built.DeckSelection = selection;
        built.DeckSelectionDisplay = selectionDisplay;

        var (burnerDisplay, burnerKeys) = Screen(group, "Deck burner", keys);
        burnerDisplayRef[0] = burnerDisplay;
        var burnScreen = burnerDisplay.SceneObject;
        Title(burnScreen, "Burn spare cards", -40f, 44f);
        Line(burnScreen, "Hint", "Each copy you burn leaves your collection and adds one card to this level's last-stage reward.", 250f, 18f);
        var burner = burnScreen.AddComponent<DeckBurner>();
        burner.prefabbedButton = template;
        burner.libraryScrollContent = List(burnScreen, "Spare cards", new Vec2(-ListWidth / 2f - 20f, -10f));
        // Number and caption read as one line: the number's box runs from x = 40 to 120, where the
        // caption's box begins. The burn points pair repeats the arrangement 50 units lower.
        var countRect = UiParts.Rect(burnScreen, "Burn count", UiParts.Centre, UiParts.LeftCentre, new Vec2(40f, 80f), new Vec2(80f, 40f));
        burner.burnListCount = UiParts.Label(countRect, "0", 30f, C.Won, TextAlignment.Left);
        var countLabel = UiParts.Rect(burnScreen, "Burn count label", UiParts.Centre, UiParts.LeftCentre, new Vec2(120f, 80f), new Vec2(300f, 40f));
        UiParts.Label(countLabel, "copies to burn", 22f, C.Text, TextAlignment.Left);
        var returnsRect = UiParts.Rect(burnScreen, "Burn returns", UiParts.Centre, UiParts.LeftCentre, new Vec2(40f, 30f), new Vec2(80f, 40f));
        burner.burnListReturnsCount = UiParts.Label(returnsRect, "0", 30f, C.Won, TextAlignment.Left);
        var returnsLabel = UiParts.Rect(burnScreen, "Burn returns label", UiParts.Centre, UiParts.LeftCentre, new Vec2(120f, 30f), new Vec2(300f, 40f));
        UiParts.Label(returnsLabel, "burn points", 22f, C.Text, TextAlignment.Left);
        var reset = UiParts.Button(burnScreen, "Reset", UiParts.Centre, new Vec2(ListWidth / 2f + 20f, -60f), new Vec2(260f, 54f));
        reset.OnClick.AddListener(burner.ResetBurnList);
        var rule = UiParts.Rect(burnScreen, "Burn rule", UiParts.Centre, UiParts.Centre, new Vec2(ListWidth / 2f + 20f, -150f), new Vec2(ListWidth, 80f));
        UiParts.Label(rule, "A card keeps a few spare copies: greyed cards have none to spare yet.", 18f, C.DimText);
        var confirm = UiParts.Button(burnScreen, "Confirm and play", UiParts.BottomCentre, new Vec2(160f, 50f), new Vec2(260f, 54f));
        confirm.OnClick.AddListener(burner.CompleteBurnList);
        var burnBack = UiParts.Button(burnScreen, "Back", UiParts.BottomCentre, new Vec2(-160f, 50f), new Vec2(260f, 54f));
        // deckSelection must be set by now, since a listener cannot be made from a method of a
        // null object. Its LoadPreviousHistory serves both the Back button and the back key, while
        // the selection screen uses BackOneGroup for the same pair.
        var deckController = ui.deckSelection!;
        burnBack.OnClick.AddListener(deckController.LoadPreviousHistory);
        // needsDeck stays unset here: Confirm is not handed to the hints, as Next is on the
        // selection screen.
        var burnHints = burnScreen.AddComponent<ListHints>();
        burnHints.list = burner.libraryScrollContent;
        burnHints.emptyHint = EmptyHint(burner.libraryScrollContent!, "No spare copies: every card you own is in the deck.");
        burnerKeys.defaultButton = confirm;
        burnerKeys.onBack.AddListener(deckController.LoadPreviousHistory);
        built.DeckBurner = burner;
        built.DeckBurnerDisplay = burnerDisplay;
    }

    /// <summary>A line in the middle of a list's view, beside its content, saying why the list is empty.</summary>
    private static SceneObject EmptyHint(Transform content, string text)
    {
        // The parent is the viewport and not the content, so the hint is not laid out as a row and
        // does not scroll. The content passed in must therefore have a parent, as one made by List
        // does.
        var rect = UiParts.Rect(content.Parent!.SceneObject, "Empty hint", UiParts.Centre, UiParts.Centre, Vec2.zero, new Vec2(ListWidth - 40f, 80f));
        UiParts.Label(rect, text, 20f, C.DimText);
        return rect.SceneObject;
    }

    /// <summary>A titled scroll list whose content grows downward; returns the content the buttons go in.</summary>
    private static Transform List(SceneObject screen, string title, Vec2 at)
    {
        // The title's centre is 430 / 2 + 20 = 235 above the list's centre. With half its height
        // of 32 taken off, its lower edge is at 219, 4 above the list's top edge at 215.
        var titleRect = UiParts.Rect(screen, title + " title", UiParts.Centre, UiParts.Centre, at + new Vec2(0f, ListHeight / 2f + 20f), new Vec2(ListWidth, 32f));
        UiParts.Label(titleRect, title, 26f, C.Text);
        var viewport = UiParts.Rect(screen, title, UiParts.Centre, UiParts.Centre, at, new Vec2(ListWidth, ListHeight));
        UiParts.Image(viewport, C.ListBack, catchesPointer: true);
        viewport.SceneObject.AddComponent<RectMask>();
        // The anchors pin the content to the viewport's top edge at full width, with a starting
        // height of 0. The pivot at the top holds that edge still while the height changes.
        var content = UiParts.Rect(viewport.SceneObject, "Content", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, Vec2.zero, new Vec2(0f, 0f));
        content.SceneObject.AddComponent<CardListLayout>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // One notch of the wheel moves the list by one row.
        scroll.ScrollSensitivity = CardButtonRow;
        return content.Transform;
    }

    /// <summary>A row of a card list: the card's frame and face, its name and text, and a count on the right.</summary>
    private static Button CardButtonTemplate(Scene templates)
    {
        var obj = templates.CreateObject("Card button");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        // The row stretches across the content less 16, so in a list 440 wide it is 424 wide.
        rect.AnchorMin = new Vec2(0f, 1f);
        rect.AnchorMax = new Vec2(1f, 1f);
        rect.Pivot = UiParts.TopCentre;
        // The height of 60 and a gap of 8 make up the 68 of CardButtonRow; change them together,
        // or a notch of the wheel no longer matches a row.
        rect.SizeDelta = new Vec2(-16f, 60f);
        var icon = obj.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white, catchesPointer: true);
        var face = UiParts.Fill(obj, "Face", 4f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        // Name on the left, the card's text beside it, the count on the right, all centred in the row.
        var name = UiParts.Rect(face.SceneObject, "Name", Vec2.zero, new Vec2(0f, 1f), UiParts.LeftCentre, new Vec2(10f, 0f), new Vec2(140f, 0f));
        icon.cardName = UiParts.Label(name, "", 22f, Color.black, TextAlignment.Left);
        // The name's box ends at 10 + 140 = 150, so the text starts at 155; widening the name
        // means moving the text.
        var text = UiParts.Rect(face.SceneObject, "Text", Vec2.zero, new Vec2(0f, 1f), UiParts.LeftCentre, new Vec2(155f, 0f), new Vec2(200f, -4f));
        icon.cardText = UiParts.Label(text, "", 13f, new Color(0.25f, 0.25f, 0.25f), TextAlignment.Left);
        var count = UiParts.Rect(face.SceneObject, "Count", UiParts.RightCentre, UiParts.RightCentre, new Vec2(-10f, 0f), new Vec2(70f, 40f));
        icon.containedAmount = UiParts.Label(count, "", 28f, Color.black, TextAlignment.Right);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = icon.cardBackground_Frame;
        return button;
    }
}
