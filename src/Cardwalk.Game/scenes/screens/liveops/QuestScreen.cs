using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using MobileGameSystems.Quests;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The quest window, declared by layout: the heading, today's quests in a list that scrolls when
/// the window is short, Claim all and Close. Each quest row holds its description and progress on
/// the left and its reward and claim button on the right, as tall as its description needs.
/// </summary>
internal static class QuestScreen
{
    /// <summary>The smallest text on the window: the word under a quest's reward.</summary>
    public const float SmallestText = 16f;

    private static readonly Vec2 Largest = new(760f, 540f);

    /// <summary>The quest window on the live services' canvas, listing <paramref name="quests"/>; Claim all runs <paramref name="claimAll"/>.</summary>
    public static (UIDisplay Display, QuestListDisplay Rows) Build(SceneObject canvasRoot, Scene templates, QuestList quests, Action claimAll)
    {
        var window = L.Modal(canvasRoot, "Quest screen", Largest, SmallestText);
        var display = window.SceneObject.AddComponent<UIDisplay>();
        L.Text(window, "Title", "Quests", 38f, C.Won);
        L.Text(window, "Subtitle", "New quests arrive every day. Claim a finished quest for its coins.", 20f, C.DimText);
        var content = L.ScrollList(window, "Quest list", 112f);
        var rows = content.SceneObject;
        rows.Name = "Quest rows";
        var list = rows.AddComponent<QuestListDisplay>();
        list.questList = quests;
        list.questDisplayPrefab = Row(templates);
        var buttons = L.Buttons(window, 40f);
        L.WindowButton(buttons, "Claim all", new Vec2(200f, 44f), C.LiveButtonBright).OnClick.AddListener(() => claimAll());
        L.WindowButton(buttons, "Close", new Vec2(200f, 44f), C.LiveButton).OnClick.AddListener(display.Close);
        return (display, list);
    }

    /// <summary>One quest: its description, progress bar and count, reward, and the claim button that shows once it is done.</summary>
    private static SceneObject Row(Scene templates)
    {
        var obj = templates.CreateObject("Quest row");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(700f, 104f);
        UiParts.Image(rect, C.CardOnWindow);
        var row = obj.AddComponent<RowLayout>();
        row.Padding = Padding.Sides(16f, 10f);
        row.Spacing = 16f;
        row.Align = LayoutAlign.Centre;
        row.FitHeight = true;
        var display = obj.AddComponent<QuestDisplay>();

        var left = UiParts.Rect(obj, "Progress", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        left.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        left.SceneObject.AddComponent<ColumnLayout>().Spacing = 10f;
        display.descriptionText = L.Text(left, "Description", "", 26f, C.Text, TextAlignment.Left);
        var line = L.Row(left, "Progress line", 10f);
        line.GetComponent<RowLayout>()!.Align = LayoutAlign.Centre;
        var bar = UiParts.Rect(line.SceneObject, "Progress bar", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var barSize = bar.SceneObject.AddComponent<LayoutElement>();
        barSize.Flexible = 1f;
        barSize.PreferredHeight = 18f;
        UiParts.Image(bar, C.BarBack);
        var fill = UiParts.Rect(bar.SceneObject, "Fill", Vec2.zero, Vec2.one, Anchors.Centre, Vec2.zero, Vec2.zero);
        UiParts.Image(fill, C.StaminaFill);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        display.progressSlider = slider;
        display.concatenatedProgressText = L.Text(line, "Count", "", 22f, C.DimText, TextAlignment.Left);
        display.concatenatedProgressText.SceneObject.GetComponent<LayoutElement>()!.MinWidth = 90f;

        var right = UiParts.Rect(obj, "Reward column", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        right.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 180f;
        var rightColumn = right.SceneObject.AddComponent<ColumnLayout>();
        rightColumn.Spacing = 4f;
        rightColumn.Align = LayoutAlign.End;
        var rewardCount = L.Text(right, "Reward", "", 24f, C.StarFill, TextAlignment.Right);
        rewardCount.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 24f;
        rewardCount.SceneObject.AddComponent<QuestRewardDisplay>().rewardCountDisplay = rewardCount;
        L.Text(right, "Reward unit", "coins", 16f, C.DimText, TextAlignment.Right);

        // The claim button shows once the quest is done; the claimed mark takes its place afterwards.
        var place = UiParts.Rect(right.SceneObject, "Claim place", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var placeSize = place.SceneObject.AddComponent<LayoutElement>();
        placeSize.PreferredWidth = 144f;
        placeSize.PreferredHeight = 36f;
        var claim = UiParts.Fill(place.SceneObject, "Claim");
        var claimImage = UiParts.Image(claim, C.LiveButtonBright, catchesPointer: true);
        claim.SceneObject.AddComponent<Button>().TargetGraphic = claimImage;
        claim.SceneObject.AddComponent<QuestClaimButton>();
        UiParts.Label(UiParts.Fill(claim.SceneObject, "Text"), "Claim", 22f, C.Text);
        display.completedGameObject = claim.SceneObject;
        var claimed = UiParts.Fill(place.SceneObject, "Claimed");
        UiParts.Image(claimed, C.ClaimedBack, catchesPointer: true);
        UiParts.Label(UiParts.Fill(claimed.SceneObject, "Text"), "Claimed", 22f, C.DimText);
        display.claimedGameObject = claimed.SceneObject;
        claim.SceneObject.SetActive(false);
        return obj;
    }
}
