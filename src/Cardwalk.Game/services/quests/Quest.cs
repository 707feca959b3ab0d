using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Cardwalk.Engine.Content;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;
using MobileGameSystems.Purchasing;

namespace MobileGameSystems.Quests;

/// <summary>
/// A task with a target amount: in progress → completed (the target reached) → claimed (the reward
/// paid once). A quest kind decides what advances it by listening between <see cref="Enable"/> and
/// <see cref="Disable"/> and calling <see cref="ProgressQuest"/>.
/// </summary>
public abstract partial class Quest : DataAsset
{
    public delegate void QuestEvent();

    private static readonly Regex Placeholder = new(@"(?<=\<).+?(?=\>)", RegexOptions.CultureInvariant);

    public Sprite? icon;
    public string description = "";
    public int requiredAmount;
    private int progress;
    public CurrencyPurchaseObject? reward;
    public int rewardQuantity;

    public event QuestEvent? OnChangeEvent;
    public event QuestEvent? OnCompleteEvent;
    public event QuestEvent? OnClaimEvent;

    public UIEvent onReward = new();

    public bool Initialised { get; private set; }

    public int Progress
    {
        get => progress;
        protected set
        {
            progress = Math.Min(value, requiredAmount);
            OnChangeEvent?.Invoke();
            if (!Completed && !Claimed && progress >= requiredAmount)
            {
                Complete();
            }
        }
    }

    public bool Claimed { get; private set; }

    public bool Completed { get; private set; }

    public abstract void Enable();

    public abstract void Disable();

    public virtual void OnReset()
    {
    }

    public virtual string GetProgress() => progress.ToString(CultureInfo.InvariantCulture);

    public virtual string GetProgressTotal() => requiredAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Progress as a share of the target; a quest that needs nothing counts as done (1).</summary>
    public virtual float GetProgressPercent() => requiredAmount == 0 ? 1f : (float)progress / requiredAmount;

    public virtual void OnSelectQuest()
    {
    }

    public virtual string GetSaveData() => "";

    public virtual void LoadSaveData(string data)
    {
    }

    public void Complete()
    {
        if (Completed || Claimed)
        {
            return;
        }
        Completed = true;
        progress = requiredAmount;
        OnChangeEvent?.Invoke();
        OnCompleteEvent?.Invoke();
    }

    public void ProgressQuest(int amount = 1) => Progress = progress + amount;

    public bool Claim()
    {
        if (Claimed || !Completed)
        {
            return false;
        }
        // The quest saved as claimed and the reward it pays go to disk together: a stop between the
        // two writes must neither lose the reward nor leave the quest to be claimed again.
        using var together = DataSaveLoad.SaveTogether();
        Claimed = true;
        OnChangeEvent?.Invoke();
        OnClaimEvent?.Invoke();
        Reward();
        return true;
    }

    public void Reset()
    {
        progress = 0;
        Claimed = false;
        Completed = false;
        OnReset();
        OnChangeEvent?.Invoke();
    }

    public void Initialise()
    {
        OnSelectQuest();
        Initialised = true;
    }

    /// <summary>
    /// The description with every "&lt;field&gt;" replaced by the text of the quest's public field of
    /// that name. A placeholder that names no public field stays as written; a field without a value
    /// gives the empty text.
    /// </summary>
    public string GetDescription()
    {
        var text = description;
        foreach (Match match in Placeholder.Matches(description))
        {
            var field = GetType().GetField(match.Value, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
            {
                continue;
            }
            var value = field.GetValue(this);
            var shown = value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "";
            text = text.Replace("<" + match.Value + ">", shown, StringComparison.Ordinal);
        }
        return text;
    }

    public SavedQuestData GetSavedQuest() => new(name, progress, Claimed, GetSaveData());

    public void LoadSavedQuest(SavedQuestData questData)
    {
        LoadSaveData(questData.data ?? "");
        progress = questData.progress;
        Completed = progress >= requiredAmount;
        Initialised = true;
        Claimed = questData.claimed;
        OnChangeEvent?.Invoke();
    }

    /// <summary>
    /// A run-time copy with every authored field and the same name, and no listeners of its own yet.
    /// The copy shares the authored reward callbacks.
    /// </summary>
    public Quest Copy()
    {
        var copy = (Quest)MemberwiseClone();
        copy.OnChangeEvent = null;
        copy.OnCompleteEvent = null;
        copy.OnClaimEvent = null;
        copy.CopyKindState(this);
        return copy;
    }

    /// <summary>For quest kinds with state of their own that must not be shared with the asset.</summary>
    protected virtual void CopyKindState(Quest original)
    {
    }

    protected void Reward()
    {
        reward?.Add(rewardQuantity);
        onReward.Invoke();
    }

    protected void CallChangeEvent() => OnChangeEvent?.Invoke();

    /// <summary>
    /// Moves a display's <paramref name="listener"/> from the quest it showed to <paramref name="next"/>:
    /// the old quest stops refreshing it (else a reused display shows two quests), and the new one
    /// refreshes it while the display is <paramref name="listening"/> (enabled). Never subscribed twice.
    /// </summary>
    public static void Rebind(ref Quest? shown, Quest? next, QuestEvent listener, bool listening)
    {
        if (shown is not null)
        {
            shown.OnChangeEvent -= listener;
        }
        if (next is not null)
        {
            next.OnChangeEvent -= listener;
        }
        shown = next;
        if (next is not null && listening)
        {
            next.OnChangeEvent += listener;
        }
    }
}
