/*
 * Restores saved quests into the current list and refills that list from the available pool.
 * LoadCurrentQuests hands the save to LoadQuests, which rebuilds each quest as a copy of its pool
 * asset and then runs the day check in TryGenerateNewQuests. When a draw is due, GenerateNewQuests
 * fills the free places, stamps the time and saves the list.
 */
using Cardwalk.Engine.Services;
using MobileGameSystems.LiveOps;

namespace MobileGameSystems.Quests;

/// <summary>
/// Loads the player's current quests when the scene starts and tops them up from the pool once per
/// UTC calendar day (by network time): claimed quests leave, new ones take the free places.
/// </summary>
public class CurrentQuestSelector : SceneComponent
{
    public enum LoadSettings
    {
        SignIn = 0,
        Start = 1,
    }

    public SaveableQuestList? currentQuests;
    public QuestList? availableQuests;
    public int maxQuests = 3;
    public bool allowDuplicateQuests;
    public bool DEBUG_GenerateQuests;
    internal LoadSettings loadOn = LoadSettings.SignIn;
    private RandomSource? random;

    protected override void Start() => LoadCurrentQuests();

    public void OnSignInAttempt(bool success)
    {
        if (loadOn == LoadSettings.SignIn)
        {
            LoadCurrentQuests();
        }
    }

    public void LoadCurrentQuests()
    {
        if (currentQuests is null || availableQuests is null)
        {
            Log.Error("(MobileGameSystems/Quests): The quest selector has no current or available quest list; no quests are loaded.");
            return;
        }
        DataSaveLoad.ReadSavedObject<SaveableQuestList.SavedQuestsData>(currentQuests.saveFileName, LoadQuests, TryGenerateNewQuests);
    }

    public void LoadQuests(SaveableQuestList.SavedQuestsData data)
    {
        if (currentQuests is null || availableQuests is null)
        {
            return;
        }
        // Emptying the list first lets a repeated load replace the quests instead of adding them
        // twice.
        currentQuests.Clear();
        foreach (var entry in data.savedQuestData ?? new())
        {
            // Entries are matched to the pool by name, so a saved quest whose name the pool no
            // longer has is dropped.
            if (entry is null || availableQuests.Find(entry.name ?? "") is not { } asset)
            {
                continue;
            }
            var quest = asset.Copy();
            currentQuests.Add(quest);
            // Reset has to come before LoadSavedQuest, because it zeroes progress and the claimed
            // flag and would wipe the restored state.
            quest.Reset();
            quest.LoadSavedQuest(entry);
        }
        // A damaged tick count must not throw: it counts as never drawn, so quests are drawn again.
        currentQuests.LastQuestUpdate = data.lastQuestTime >= DateTime.MinValue.Ticks && data.lastQuestTime <= DateTime.MaxValue.Ticks
            ? new DateTime(data.lastQuestTime, DateTimeKind.Utc)
            : DateTime.MinValue;
        TryGenerateNewQuests();
    }

    public void TryGenerateNewQuests()
    {
        if (currentQuests is null)
        {
            return;
        }
        var now = ReceiveDateTime.GetNetworkTime().ToUniversalTime();
        if (DEBUG_GenerateQuests && Log.IsDevelopmentBuild)
        {
            GenerateNewQuests();
        }
        else if (now.Date > currentQuests.LastQuestUpdate.Date)
        {
            GenerateNewQuests();
        }
    }

    public void GenerateNewQuests()
    {
        if (currentQuests is null || availableQuests is null)
        {
            return;
        }
        var now = ReceiveDateTime.GetNetworkTime().ToUniversalTime();
        var held = new List<int>();
        if (!allowDuplicateQuests)
        {
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = currentQuests.Count - 1; i >= 0; i--)
            {
                var quest = currentQuests.quests[i];
                if (quest is null || quest.Claimed)
                {
                    currentQuests.RemoveAt(i);
                }
                else
                {
                    // A quest missing from the pool gives -1, which matches no pool index and so
                    // excludes nothing.
                    held.Add(availableQuests.FindIndex(q => q.name == quest.name));
                }
            }
        }
        var candidates = new List<int>();
        for (var i = 0; i < availableQuests.Count; i++)
        {
            if (!held.Contains(i))
            {
                candidates.Add(i);
            }
        }
        // With maxQuests 3, a pool of 2 and one quest kept, Math.Min gives 2 and one place is left
        // to fill. Zero or less skips the loop, yet the time is still stamped and saved.
        var n = allowDuplicateQuests ? maxQuests : Math.Min(maxQuests, availableQuests.Count);
        n -= currentQuests.Count;
        Log.Info("Selecting " + n + " new quests");
        for (var drawn = 0; drawn < n && candidates.Count > 0; drawn++)
        {
            random ??= LiveOpsRandom.Derive(0x0E57);
            // k indexes candidates, not the pool: with candidates 0, 2, 3, a k of 1 picks pool
            // quest 2.
            var k = random.Range(0, candidates.Count);
            var quest = availableQuests[candidates[k]].Copy();
            quest.Reset();
            quest.Initialise();
            currentQuests.Add(quest);
            if (!allowDuplicateQuests)
            {
                candidates.RemoveAt(k);
            }
        }
        currentQuests.LastQuestUpdate = now;
        currentQuests.SaveQuests();
    }
}
