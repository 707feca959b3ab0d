/*
 * Wraps a list of quests and raises events around its changes, so that listeners can follow single
 * quests or just the list as a whole. OnAddQuest and OnRemoveQuest carry the quest concerned, and
 * OnChange follows once the list has its new content. Slots may be null: removal events and
 * searches skip them, while Count, the indexer and enumeration include them.
 */
using System.Collections;
using Cardwalk.Engine.Content;

namespace MobileGameSystems.Quests;

/// <summary>An observable list of quests: the pool of available quests, or the player's current ones.</summary>
public class QuestList : DataAsset, IEnumerable<Quest>
{
    public delegate void QuestAction(Quest quest);

    public delegate void ChangeAction();

    internal List<Quest?> quests = new();

    public event QuestAction? OnAddQuest;
    public event QuestAction? OnRemoveQuest;
    public event ChangeAction? OnChange;

    public int Count => quests.Count;

    public Quest this[int index]
    {
        get => quests[index]!;
        set
        {
            // The old quest is announced while still in its slot, the new one once stored. A bad
            // index throws here, before any event.
            if (quests[index] is { } old)
            {
                OnRemoveQuest?.Invoke(old);
            }
            quests[index] = value;
            OnAddQuest?.Invoke(value);
            OnChange?.Invoke();
        }
    }

    public void Clear()
    {
        // Handlers run during this enumeration, so one that adds or removes quests here would make
        // it throw.
        foreach (var quest in quests)
        {
            if (quest is not null)
            {
                OnRemoveQuest?.Invoke(quest);
            }
        }
        quests.Clear();
        OnChange?.Invoke();
    }

    public void Add(Quest quest)
    {
        // Raised before the insertion: handlers still see the old Count, and only OnChange sees
        // the new one.
        OnAddQuest?.Invoke(quest);
        quests.Add(quest);
        OnChange?.Invoke();
    }

    public void RemoveAt(int index)
    {
        if (quests[index] is { } quest)
        {
            OnRemoveQuest?.Invoke(quest);
        }
        quests.RemoveAt(index);
        OnChange?.Invoke();
    }

    public Quest? Find(Predicate<Quest> match)
    {
        foreach (var quest in quests)
        {
            if (quest is not null && match(quest))
            {
                return quest;
            }
        }
        return null;
    }

    public Quest? Find(string name) => Find(q => q.name == name);

    /// <summary>
    /// The result counts null slots too, so it fits the indexer and RemoveAt; it is -1 when nothing
    /// matches.
    /// </summary>
    public int FindIndex(Predicate<Quest> match) => quests.FindIndex(q => q is not null && match(q));

    /// <summary>Walks by index and reads the count afresh each step, so quests added meanwhile are visited too.</summary>
    public IEnumerator<Quest> GetEnumerator()
    {
        for (var i = 0; i < quests.Count; i++)
        {
            // An empty slot comes out as null despite the element type, so callers have to test
            // for it.
            yield return quests[i]!;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
