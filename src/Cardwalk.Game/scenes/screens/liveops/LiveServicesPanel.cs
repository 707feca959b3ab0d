using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using MobileGameSystems;
using MobileGameSystems.LiveOps;
using MobileGameSystems.Menus;
using MobileGameSystems.Purchasing;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The live services' widgets meant for the main menu, declared by layout in one panel: the
/// seasonal heading, the coin balance and the buttons to the quest, shop and leaderboard windows
/// and the download link stacked from the top; the line over the cross-promotion strip and the
/// strip itself at the bottom. The menu draws the panel larger than authored (its captions stay
/// at least as large as the menu's smallest text).
/// </summary>
internal static class LiveServicesPanel
{
    public static readonly Vec2 Size = new(220f, 372f);
    private static readonly Vec2 Heading = new(204f, 36f);
    private static readonly Vec2 ServiceButton = new(190f, 38f);
    private static readonly Vec2 StripSize = new(190f, 80f);

    /// <summary>
    /// The panel on <paramref name="root"/>; the services that judge dates go on <paramref name="timed"/>.
    /// Fills <paramref name="live"/>'s panel, season, coin text, buttons and strip.
    /// </summary>
    public static void Build(SceneObject root, SceneObject timed, Scene templates, LiveOpsScene live)
    {
        var area = UiParts.Rect(root, "Live services area", Anchors.Right, Anchors.Right, new Vec2(-14f, 66f), Size);
        UiParts.Image(area, C.Panel);
        live.Area = area;
        var obj = area.SceneObject;
        var column = obj.AddComponent<ColumnLayout>();
        column.Padding = new Padding(0f, 0f, 8f, 0f);
        column.Spacing = 4f;
        column.Align = LayoutAlign.Centre;

        // The seasonal heading: a festive one inside its window, the everyday one otherwise; one shows at a time.
        var everyday = Part(area, "Daily heading", Heading);
        UiParts.Label(UiParts.Fill(everyday.SceneObject, "Text"), "Daily quests", 22f, C.Won);
        live.Season = timed.AddComponent<ActivateBetweenDates>();
        live.Season.defaultObject = everyday.SceneObject;
        if (live.Menu.SeasonalHeading is { } season)
        {
            var festive = Part(area, "Seasonal heading", Heading);
            UiParts.Image(festive, C.FestiveBack);
            UiParts.Label(UiParts.Fill(festive.SceneObject, "Text"), season.Heading, 20f, C.Festive);
            var window = new RecurringTimeInterval();
            window.SetAnnualInterval(season.FromMonth, season.FromDay, season.ToMonth, season.ToDay);
            live.Season.EnableObjects.Add(new ActivateBetweenDates.ObjectIntervals { gameObject = festive.SceneObject, timeInterval = window });
            festive.SceneObject.SetActive(false);
        }

        var coins = Part(area, "Coins", new Vec2(204f, 32f));
        live.CoinText = UiParts.Label(coins, "Coins: 0", 24f, C.StarFill);
        var balance = coins.SceneObject.AddComponent<CurrencyDisplay>();
        balance.currency = live.Coins;
        balance.prefix = "Coins: ";

        foreach (var (text, colour) in new[] { ("Quests", C.LiveButtonBright), ("Card shop", C.LiveButton), ("Leaderboard", C.LiveButton), ("Get Cardwalk", C.LiveButton) })
        {
            live.Buttons[text] = L.WindowButton(area, text, ServiceButton, colour);
        }
        var download = obj.AddComponent<LinkToDownload>();
        download.playStoreAddress = WebAddresses.StorePage;
        live.Buttons["Get Cardwalk"].OnClick.AddListener(download.LinkPressed);

        // At the bottom, not laid out: the strip keeps its own rectangle round its viewport.
        var more = UiParts.Rect(obj, "More games", Anchors.Bottom, Anchors.Bottom, new Vec2(0f, 96f), new Vec2(204f, 24f));
        more.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiParts.Label(more, "More games", 18f, C.DimText);
        live.Strip = Strip(obj, templates, live.Menu);
    }

    private static RectTransform Part(RectTransform column, string name, Vec2 size)
    {
        var rect = UiParts.Rect(column.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, size);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = size.x;
        element.PreferredHeight = size.y;
        return rect;
    }

    /// <summary>The strip of cross-promotion buttons, one button visible at a time, resting on each.</summary>
    private static AutoScrollAdButtons Strip(SceneObject area, Scene templates, MenuContent menu)
    {
        var strip = UiParts.Rect(area, "Cross-promotion strip", Anchors.Bottom, Anchors.Bottom, new Vec2(0f, 14f), StripSize);
        strip.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Anchored at the bottom: the strip's own rectangle grows round the viewport once laid out.
        var viewport = UiParts.Rect(strip.SceneObject, "Viewport", Anchors.Bottom, Anchors.Bottom, Vec2.zero, StripSize);
        viewport.SceneObject.AddComponent<RectMask>();
        UiParts.Image(viewport, C.BarBack);
        var content = UiParts.Rect(viewport.SceneObject, "Content", Anchors.Left, Anchors.Left, Anchors.Left, Vec2.zero, StripSize);
        var view = strip.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Vertical = false;
        var scroller = strip.SceneObject.AddComponent<AutoScrollAdButtons>();
        scroller.scroll = scrollType.stopAtEach;
        scroller.ScrollSpeed = 6f;
        scroller.holdOnAdvertTime = 4f;
        scroller.ads = menu.Ads();
        scroller.adButtonPrefab = AdButtonTemplate(templates, StripSize, menu);
        return scroller;
    }

    private static AdButton AdButtonTemplate(Scene templates, Vec2 size, MenuContent menu)
    {
        var obj = templates.CreateObject("Ad button");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var image = UiParts.Image(rect, C.LiveButton, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var ad = obj.AddComponent<AdButton>();
        ad.image = image;
        var look = obj.AddComponent<AdPictureLook>();
        look.button = ad;
        look.content = menu;
        look.caption = UiParts.Label(UiParts.Fill(obj, "Caption", 6f), "", 18f, C.Text);
        return ad;
    }
}
