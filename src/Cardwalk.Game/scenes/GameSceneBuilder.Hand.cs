using Cardwalk.Engine.Effects;
using Cardwalk.Engine.UI;
using Corvane;
using L = SceneLook.Layout;

public static partial class GameSceneBuilder
{
    private const float SpotLabelSize = 20f;

    /// <summary>
    /// The hand on the screen canvas: four slots in a row at the bottom centre, the discard spot on
    /// their left and the deck spot on their right, the play line across the screen above them, and
    /// the card template the hand's pool is made from. Cards fly between spots by their anchored
    /// positions, so every spot and the card share the bottom-centre anchor.
    /// </summary>
    private static DeckManager BuildHand(Scene scene, Scene templates, RectTransform display)
    {
        var root = display.SceneObject;
        var hand = scene.CreateObject("DeckManager").AddComponent<DeckManager>();
        hand.targetHandSize = 4;
        hand.discardDistance = L.DiscardDistance;
        BuildRarityLook(hand);

        var line = UiParts.Rect(root, "Play line", UiParts.BottomLeft, new Vec2(1f, 0f), UiParts.Centre, new Vec2(0f, L.PlayLineY), new Vec2(0f, 3f));
        UiParts.Image(line, SceneLook.Colors.PlayLine);
        var lineHint = UiParts.Rect(root, "Play line hint", UiParts.BottomCentre, UiParts.Centre, new Vec2(0f, L.PlayLineY + 18f), new Vec2(900f, 26f));
        UiParts.Label(lineHint, "Drag a card above this line to play it", 20f, SceneLook.Colors.DimText);
        hand.playCardPosition = line;

        hand.discardPosition = Spot(root, "Discard", new Vec2(-L.SpotX, L.HandY), SceneLook.Colors.Spot, "Discard", "Drop a card here\nfor +1 stamina");
        hand.deckPosition = Spot(root, "Deck", new Vec2(L.SpotX, L.HandY), SceneLook.Colors.DeckBack, "Deck", "");
        var halo = hand.discardPosition.SceneObject.AddComponent<ParticleSystem>();
        halo.playOnAwake = false;
        halo.lifetime = 0.2f;
        hand.discardHalo = halo;

        for (var i = 0; i < hand.targetHandSize; i++)
        {
            var x = (i - (hand.targetHandSize - 1) / 2f) * L.SlotSpacing;
            hand.handPositions.Add(UiParts.Rect(root, $"Hand slot {i + 1}", UiParts.BottomCentre, UiParts.Centre, new Vec2(x, L.HandY), L.CardSize));
        }

        hand.poolParent = display;
        hand.cardPrefab = CardTemplate(templates);

        var warning = UiParts.Fill(root, "Stamina warning");
        UiParts.Image(warning, SceneLook.Colors.Warning);
        var group = warning.SceneObject.AddComponent<FadingGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        hand.staminaWarning = group;
        hand.stamFlash = new TweenVariables { duration = 0.15f, curve = new TweenCurve { easeType = EaseType.Out } };
        return hand;
    }

    /// <summary>
    /// A spot a little larger than a card, with a title and a line of help; a card flies to its
    /// pivot, and the rim left round a card lying on it shows the spot lighting up.
    /// </summary>
    private static RectTransform Spot(SceneObject root, string name, Vec2 at, Color color, string title, string help)
    {
        var spot = UiParts.Rect(root, name, UiParts.BottomCentre, UiParts.Centre, at, L.CardSize + new Vec2(20f, 16f));
        UiParts.Image(spot, color);
        var titleRect = UiParts.Rect(spot.SceneObject, "Title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -14f), new Vec2(L.CardSize.x, 28f));
        UiParts.Label(titleRect, title, 24f, SceneLook.Colors.Text);
        if (help.Length > 0)
        {
            var helpRect = UiParts.Rect(spot.SceneObject, "Help", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), new Vec2(-16f, -60f));
            UiParts.Label(helpRect, help, 16f, SceneLook.Colors.DimText);
        }
        return spot;
    }

    /// <summary>
    /// The template of a card on screen: a frame in the card's colour, a light face, the name at the
    /// top and the card's text below it.
    /// </summary>
    private static InstancedCard CardTemplate(Scene templates)
    {
        var obj = templates.CreateObject("Card");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = UiParts.BottomCentre;
        rect.AnchorMax = UiParts.BottomCentre;
        rect.Pivot = UiParts.Centre;
        rect.SizeDelta = L.CardSize;
        var frame = UiParts.Image(rect, new Color(0.2f, 0.2f, 0.2f), catchesPointer: true);
        // Its alpha turns a card above the play line translucent; it never blocks the pointer itself.
        obj.AddComponent<FadingGroup>();
        var card = obj.AddComponent<InstancedCard>();
        card.cardBackground_Frame = frame;
        // A dragged card stays exactly under the pointer: any smoothing reads as lag with a mouse.
        card.movementDampingSpeed = 0f;
        card.movementTween = new TweenVariables { duration = L.CardFlightSeconds, curve = new TweenCurve { easeType = EaseType.Out } };

        var face = UiParts.Fill(obj, "Face", 6f);
        card.cardBackground = UiParts.Image(face, SceneLook.Colors.CardFace);
        var name = UiParts.Rect(face.SceneObject, "Name", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -10f), new Vec2(-12f, 30f));
        card.cardName = UiParts.Label(name, "Card", 20f, Color.black);
        var text = UiParts.Rect(face.SceneObject, "Text", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -18f), new Vec2(-16f, -56f));
        card.cardText = UiParts.Label(text, "", 16f, Color.black, TextAlignment.Top);
        return card;
    }
}
