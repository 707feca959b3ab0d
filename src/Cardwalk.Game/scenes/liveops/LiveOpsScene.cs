using Cardwalk.Engine.UI;
using Corvane.UI;
using MobileGameSystems;
using MobileGameSystems.LiveOps;
using MobileGameSystems.Menus;
using MobileGameSystems.Notifications;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

/// <summary>The live services of the game scene and their screens, for the scene's drivers and tests.</summary>
public sealed class LiveOpsScene
{
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>The controller of the quest, shop, leaderboard and rate-me screens.</summary>
    public UIController Controller { get; internal set; } = null!;

    /// <summary>
    /// The widgets meant for the main menu (seasonal heading, coin balance, the buttons to the quest,
    /// shop and leaderboard screens, the download link and the cross-promotion strip), in one rectangle.
    /// </summary>
    public RectTransform Area { get; internal set; } = null!;

    public NetworkTimeStartup Startup { get; internal set; } = null!;

    public QuestContent Content { get; internal set; } = null!;

    public MenuContent Menu { get; internal set; } = null!;

    public CurrencyPurchaseObject Coins => Content.Coins;

    public SaveableQuestList CurrentQuests { get; internal set; } = null!;

    public CurrentQuestSelector Selector { get; internal set; } = null!;

    public QuestManager QuestManager { get; internal set; } = null!;

    public UIDisplay QuestScreen { get; internal set; } = null!;

    public QuestListDisplay QuestRows { get; internal set; } = null!;

    public UIDisplay ShopScreen { get; internal set; } = null!;

    public CardShop Shop { get; internal set; } = null!;

    public UIDisplay LeaderboardScreen { get; internal set; } = null!;

    /// <summary>The leaderboard screen's stage boards.</summary>
    public StageBoardDisplay StageBoards { get; internal set; } = null!;

    public UIDisplay RateScreen { get; internal set; } = null!;

    public RateMePopUp RatePrompt { get; internal set; } = null!;

    public TOSMenu Terms { get; internal set; } = null!;

    public TextLabel CoinText { get; internal set; } = null!;

    public ActivateBetweenDates Season { get; internal set; } = null!;

    public AutoScrollAdButtons Strip { get; internal set; } = null!;

    public NotificationBanner Banner { get; internal set; } = null!;

    public NotificationReminder Reminder { get; internal set; } = null!;

    public AnalyticsManager Analytics { get; internal set; } = null!;

    public LevelEndScore Score { get; internal set; } = null!;

    /// <summary>The buttons of <see cref="Area"/> by their text, for drivers that click them.</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);
}
