using Cardwalk.Engine.Content;

/// <summary>One board of a level, built from its template, timed and rated with stars.</summary>
public partial class Stage : DataAsset
{
    public List<Card> requiredCards = new();
    public SceneObject? stagePrefab;
    public bool haveCompleted;
    public float[] starGoals = { 25f, 50f, 75f };
    public float maxTime;
    public float starCount;
    private float completedPercentage;
    public Card[] rewards = Array.Empty<Card>();

    /// <summary>The cards a stage played outside the levels is dealt from; none deals from the player's deck.</summary>
    public Card[] pool = Array.Empty<Card>();

    /// <summary>The lesson shown beside the board until the player is done with it; null for none.</summary>
    public string? hint;
    public HintEnd hintUntil = HintEnd.Play;

    /// <summary>The scene object of the start block inside the template, or null.</summary>
    public SceneObject? StartPoint => stagePrefab?.GetComponentInChildren<StartBlock>(includeInactive: true)?.SceneObject;

    /// <summary>The last win's time as a percentage of the reference time.</summary>
    public float CompletedPercentage => completedPercentage;
}
