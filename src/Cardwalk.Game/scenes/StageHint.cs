using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

/// <summary>
/// The stage's lesson in a small panel beside the board: shown from the stage's start until the
/// player plays a card (or discards one, for a lesson about discarding), and never again once done.
/// What is done is kept in the settings, one key per stage.
/// </summary>
public sealed class StageHint : SceneComponent
{
    public const string KeyPrefix = "hintDone.";

    public SceneObject? panel;
    public TextLabel? text;

    private bool pending;
    private string? doneKey;
    private HintEnd until;

    /// <summary>Whether a lesson is showing now.</summary>
    public bool Showing => doneKey is not null;

    /// <summary>The settings key that records the lesson of a stage as done.</summary>
    public static string DoneKey(string levelName, string stageName) => KeyPrefix + levelName + "/" + stageName;

    private static SettingsStore Store => SettingsStore.Current;

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        InstancedCard.OnCardPlayed += CardPlayed;
        InstancedCard.OnCardDiscarded += CardDiscarded;
        // The stage display opens with the stage: the stage that started before it is read too.
        pending = true;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        InstancedCard.OnCardPlayed -= CardPlayed;
        InstancedCard.OnCardDiscarded -= CardDiscarded;
    }

    private void StageStarted() => pending = true;

    private void CardPlayed(int stamUse) => Done(HintEnd.Play);

    private void CardDiscarded() => Done(HintEnd.Discard);

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Refresh();
    }

    /// <summary>Reads the stage being played and shows its lesson when it has one not yet done.</summary>
    public void Refresh()
    {
        doneKey = null;
        var levels = LevelManager.Instance;
        // A watched run teaches nothing and must not mark the lesson done.
        if (levels is { Watching: null } && levels.PlayedStage is { hint: { Length: > 0 } hint } stage && levels.PlayedLevel is { } level)
        {
            var key = DoneKey(level.name, stage.name);
            if (Store.GetInt(key) == 0)
            {
                doneKey = key;
                until = stage.hintUntil;
                if (text is not null)
                {
                    text.Text = hint;
                }
            }
        }
        panel?.SetActive(doneKey is not null);
    }

    private void Done(HintEnd what)
    {
        if (doneKey is null || what != until)
        {
            return;
        }
        Store.SetInt(doneKey, 1);
        doneKey = null;
        panel?.SetActive(false);
    }
}
