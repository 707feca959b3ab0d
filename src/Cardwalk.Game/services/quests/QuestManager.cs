/*
 * Ties the quests of a list to this component's enabled time. OnEnable enables the quests already
 * present and subscribes to the list's add and remove events, so later arrivals and departures get
 * the same treatment; OnDisable undoes all of it. Each attached quest triggers Save through its
 * claim event.
 */
namespace MobileGameSystems.Quests;

/// <summary>Switches the quests of its list on while enabled and saves the list after every claim.</summary>
public class QuestManager : SceneComponent
{
    public QuestList? currentQuests;

    protected override void OnEnable()
    {
        if (currentQuests is null)
        {
            return;
        }
        foreach (var quest in currentQuests.quests)
        {
            if (quest is not null)
            {
                quest.Enable();
                quest.OnClaimEvent += Save;
            }
        }
        currentQuests.OnAddQuest += AddQuest;
        currentQuests.OnRemoveQuest += RemoveQuest;
    }

    protected override void OnDisable()
    {
        if (currentQuests is null)
        {
            return;
        }
        foreach (var quest in currentQuests.quests)
        {
            if (quest is not null)
            {
                quest.Disable();
                quest.OnClaimEvent -= Save;
            }
        }
        currentQuests.OnAddQuest -= AddQuest;
        currentQuests.OnRemoveQuest -= RemoveQuest;
    }

    public void Save()
    {
        // A list of another type is left unsaved, without an error.
        if (currentQuests is SaveableQuestList saveable)
        {
            saveable.SaveQuests();
        }
    }

    public void ClaimQuests()
    {
        if (currentQuests is null)
        {
            return;
        }
        // Works on a copy, because a claim runs handlers that may change the list, which would
        // break a direct enumeration.
        foreach (var quest in currentQuests.quests.ToArray())
        {
            quest?.Claim();
        }
        Save();
    }

    internal void AddQuest(Quest? quest)
    {
        if (quest is not null)
        {
            quest.Enable();
            quest.OnClaimEvent += Save;
        }
    }

    /// <summary>
    /// Mirrors AddQuest: once removed, a quest no longer triggers a save through this manager.
    /// </summary>
    internal void RemoveQuest(Quest? quest)
    {
        if (quest is not null)
        {
            quest.Disable();
            quest.OnClaimEvent -= Save;
        }
    }
}
