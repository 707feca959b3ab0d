/*
 * Exercises quests, quest lists and the quest manager, using TestQuest as a quest that advances
 * only when a test tells it to. The quest tests build one with TestQuest.Make, drive it through
 * progress, completion, claim or loading, and check its state; where order matters, Record logs
 * the events first and the whole sequence is compared. The list tests log add, remove and change
 * events in the same way. The two tests that write a save file open a SaveStoreSandbox beforehand,
 * then read the file back through it.
 */
using System.Text.Json;
using Cardwalk.Game.Tests.Persistence;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>A quest's states and events, its description, its saved form, and the lists and manager around it.</summary>
public class QuestTests
{
    /// <summary>
    /// The returned list is live: the handlers keep appending to it after this method returns. Call
    /// it before the action under test, and clear the list to drop events from the set-up steps.
    /// </summary>
    private static List<string> Record(Quest quest)
    {
        var events = new List<string>();
        quest.OnChangeEvent += () => events.Add("change");
        quest.OnCompleteEvent += () => events.Add("complete");
        quest.OnClaimEvent += () => events.Add("claim");
        return events;
    }

    /// <summary>
    /// With a target of 3, a step of 5 stops at 3. Reaching the target raises change twice and then
    /// complete; one more step on the finished quest raises a single change and no second complete.
    /// </summary>
    [Fact]
    public void Progress_past_the_target_is_capped_completes_once_and_raises_change_twice()
    {
        var quest = TestQuest.Make("q", required: 3);
        var events = Record(quest);

        quest.ProgressQuest(5);

        Assert.Equal(3, quest.Progress);
        Assert.True(quest.Completed);
        Assert.Equal(new[] { "change", "change", "complete" }, events);
        events.Clear();
        quest.ProgressQuest();
        Assert.Equal(new[] { "change" }, events);
    }

    [Fact]
    public void A_claim_pays_once_and_only_after_completion()
    {
        var coins = new CurrencyPurchaseObject { name = "Coins" };
        var quest = TestQuest.Make("q", required: 2, reward: coins, rewardQuantity: 25);
        var rewarded = 0;
        quest.onReward.AddListener(() => rewarded++);
        var events = Record(quest);

        // Progress is still 0 of 2, so this claim must return false and pay nothing; the totals
        // checked at the end would show a payment made here.
        Assert.False(quest.Claim());
        quest.ProgressQuest(2);
        // Drops the events raised by progressing, so the list compared below holds only what the
        // claims raised.
        events.Clear();
        Assert.True(quest.Claim());
        Assert.False(quest.Claim());

        // One payment of 25 from an empty count. Had the refused second claim paid as well, this
        // would be 50 and the callback count 2.
        Assert.Equal(25, coins.Count);
        Assert.Equal(1, rewarded);
        Assert.Equal(new[] { "change", "claim" }, events);
        Assert.True(quest.Claimed);
    }

    [Fact]
    public void A_quest_without_a_reward_still_invokes_its_reward_callbacks()
    {
        var quest = TestQuest.Make("q", required: 1, reward: null);
        var rewarded = 0;
        quest.onReward.AddListener(() => rewarded++);
        // Complete finishes the quest without going through ProgressQuest, which is enough for the
        // claim below to succeed.
        quest.Complete();

        Assert.True(quest.Claim());
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void Reset_returns_a_claimed_quest_to_progress_and_it_is_claimable_only_after_completing_again()
    {
        var quest = TestQuest.Make("q", required: 2);
        quest.ProgressQuest(2);
        quest.Claim();
        quest.Initialise();

        // Reset clears progress and both flags but leaves Initialised true, so it does not return
        // the quest to its newly made state.
        quest.Reset();

        Assert.Equal(0, quest.Progress);
        Assert.False(quest.Completed || quest.Claimed);
        Assert.True(quest.Initialised);
        Assert.False(quest.Claim());
        quest.ProgressQuest(2);
        Assert.True(quest.Claim());
    }

    /// <summary>
    /// The progress is put in through LoadSavedQuest because that path does not cap or clamp it: -2
    /// of 4 stays -2 and gives -0.5. For 0 of 0 a plain float division would give NaN, so the
    /// expected 1 depends on the zero target being handled separately.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0.25f)]
    [InlineData(4, 4, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(-2, 4, -0.5f)]
    public void Progress_percent_is_the_share_of_the_target_and_a_target_of_zero_counts_as_done(int progress, int required, float percent)
    {
        var quest = TestQuest.Make("q", required: required);
        quest.LoadSavedQuest(new Quest.SavedQuestData("q", progress, false, ""));

        Assert.Equal(percent, quest.GetProgressPercent());
    }

    /// <summary>
    /// Here requiredAmount is 3 and target is a public field that TestQuest itself declares with
    /// the value "stages", so the lookup has to cover fields of the derived type as well as those
    /// of Quest. A name that matches no public field keeps its brackets, and a repeated placeholder
    /// is filled at both places.
    /// </summary>
    [Theory]
    [InlineData("Win <requiredAmount> of <requiredAmount>", "Win 3 of 3")]
    [InlineData("Win <target> now", "Win stages now")]
    [InlineData("Win <nothing> and <requiredAmount>", "Win <nothing> and 3")]
    [InlineData("No placeholders <> here", "No placeholders <> here")]
    [InlineData("Private <progress>", "Private <progress>")]
    public void The_description_fills_placeholders_from_public_fields_and_leaves_unknown_ones(string template, string shown)
    {
        var quest = TestQuest.Make("q", required: 3);
        quest.description = template;

        Assert.Equal(shown, quest.GetDescription());
    }

    [Fact]
    public void Loading_saved_state_sets_the_flags_without_completing_or_claiming()
    {
        var quest = TestQuest.Make("q", required: 3);
        var events = Record(quest);

        // The saved claimed flag is taken as it stands, while Completed follows from the progress:
        // 1 of 3 is not complete even though the quest is claimed. The last argument reaches
        // LoadSaveData and ends up in extra.
        quest.LoadSavedQuest(new Quest.SavedQuestData("q", 1, true, "kind text"));

        Assert.Equal(new[] { "change" }, events);
        Assert.True(quest.Claimed);
        Assert.False(quest.Completed);
        Assert.True(quest.Initialised);
        Assert.Equal("kind text", quest.extra);
        // Loaded progress above the target is kept at 7 rather than cut to 3, unlike progress made
        // through ProgressQuest, and still counts as complete.
        quest.LoadSavedQuest(new Quest.SavedQuestData("q", 7, false, ""));
        Assert.Equal(7, quest.Progress);
        Assert.True(quest.Completed);
    }

    [Fact]
    public void A_list_raises_remove_before_removing_and_add_before_appending_and_nothing_without_listeners()
    {
        var list = new QuestList();
        var a = TestQuest.Make("a");
        var b = TestQuest.Make("b");
        // These calls run before anything subscribes, so they show that the list works with its
        // events unset.
        list.Add(a);
        list.Add(b);
        list.RemoveAt(0);
        Assert.Same(b, list[0]);

        var events = new List<string>();
        list.OnAddQuest += q => events.Add($"add {q.name} at count {list.Count}");
        list.OnRemoveQuest += q => events.Add($"remove {q.name} at count {list.Count}");
        list.OnChange += () => events.Add("change");
        list.Add(a);
        // Replacing an entry raises remove for the old quest, add for the new one and then one
        // change, with the count at 2 throughout. Clear likewise announces both quests while the
        // list is still whole, and raises change once at the end.
        list[1] = TestQuest.Make("c");
        list.Clear();

        Assert.Equal(
            new[] { "add a at count 1", "change", "remove a at count 2", "add c at count 2", "change", "remove b at count 2", "remove c at count 2", "change" },
            events);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Finding_and_iterating_a_list_sees_quests_added_meanwhile()
    {
        var list = new QuestList();
        list.Add(TestQuest.Make("a"));
        list.Add(TestQuest.Make("b"));

        Assert.Equal("b", list.Find("b")!.name);
        // Names are matched with case, and a miss gives null rather than an exception.
        Assert.Null(list.Find("B"));
        Assert.Equal(1, list.FindIndex(q => q.name == "b"));
        Assert.Equal(-1, list.FindIndex(q => q.name == "z"));
        var seen = new List<string>();
        // A List<T> enumerator would throw once the list changed inside the loop; this list must
        // instead go on to the quest appended during iteration. Adding only at "a" keeps the loop
        // finite.
        foreach (var q in list)
        {
            seen.Add(q.name);
            if (q.name == "a")
            {
                list.Add(TestQuest.Make("late"));
            }
        }
        Assert.Equal(new[] { "a", "b", "late" }, seen);
    }

    [Fact]
    public void The_manager_enables_the_quests_follows_the_list_and_saves_once_per_claim_and_once_after_claiming_all()
    {
        using var data = new SaveStoreSandbox();
        var coins = new CurrencyPurchaseObject { name = "Coins" };
        var list = new SaveableQuestList { saveFileName = "quests.sav" };
        var first = TestQuest.Make("first", 1, coins, 10);
        var second = TestQuest.Make("second", 1, coins, 15);
        list.Add(first);
        list.Add(second);
        var scene = new Scene("Quests");
        var manager = scene.CreateObject("Quests").AddComponent<QuestManager>();
        // The list has to be in place before the scene loads, as loading is what enables the
        // quests already in it.
        manager.currentQuests = list;
        scene.Load();
        Assert.Equal((1, 1), (first.enables, second.enables));
        var added = TestQuest.Make("added");
        // From here on the manager reacts to the list's own events: a quest added late is enabled
        // at once, and removing it disables it.
        list.Add(added);
        Assert.Equal(1, added.enables);
        list.RemoveAt(2);
        Assert.Equal(1, added.disables);

        first.Complete();
        second.Complete();
        // Clears earlier log lines so that the count below covers only the saves made by
        // ClaimQuests.
        data.Log.Clear();
        manager.ClaimQuests();

        Assert.Equal(25, coins.Count);
        // Two claims and one closing save make three. Save numbers start at 0, so the last of
        // three is 2, which also shows that nothing was saved to this file earlier.
        Assert.Equal(3, data.Log.Count(Cardwalk.Engine.Diagnostics.LogLevel.Information, "Saved Local File: quests.sav"));
        Assert.Equal(2u, SaveStoreSandbox.ReadWrapper<SaveableQuestList.SavedQuestsData>("quests.sav").saveNumber);
        manager.Enabled = false;
        Assert.Equal((1, 1), (first.disables, second.disables));
        scene.Unload();
    }

    [Fact]
    public void The_quest_save_file_holds_each_quest_in_order_and_the_last_drawing_as_ticks()
    {
        using var data = new SaveStoreSandbox();
        var list = new SaveableQuestList { saveFileName = "quests.sav" };
        var a = TestQuest.Make("Win 3", required: 3);
        a.ProgressQuest(2);
        a.extra = "x=1";
        var b = TestQuest.Make("Burn 2", required: 1);
        b.Complete();
        b.Claim();
        list.Add(a);
        list.Add(b);
        list.LastQuestUpdate = new DateTime(2024, 3, 5, 12, 30, 0, DateTimeKind.Utc);

        list.SaveQuests();

        using var doc = JsonDocument.Parse(data.PlainText("quests.sav"));
        var record = doc.RootElement.GetProperty("data");
        // The sequences are compared in order, so renaming, adding or reordering a saved field
        // fails here.
        Assert.Equal(new[] { "savedQuestData", "lastQuestTime" }, record.EnumerateObject().Select(p => p.Name));
        // Ticks carry no time zone, so equality with a DateTime of unspecified kind shows that the
        // UTC value was stored without a shift to local time.
        Assert.Equal(new DateTime(2024, 3, 5, 12, 30, 0).Ticks, record.GetProperty("lastQuestTime").GetInt64());
        var entries = record.GetProperty("savedQuestData").EnumerateArray().ToArray();
        Assert.Equal(2, entries.Length);
        Assert.Equal(new[] { "name", "progress", "claimed", "data" }, entries[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(("Win 3", 2, false, "x=1"), (entries[0].GetProperty("name").GetString(), entries[0].GetProperty("progress").GetInt32(), entries[0].GetProperty("claimed").GetBoolean(), entries[0].GetProperty("data").GetString()));
        Assert.Equal(("Burn 2", 1, true, ""), (entries[1].GetProperty("name").GetString(), entries[1].GetProperty("progress").GetInt32(), entries[1].GetProperty("claimed").GetBoolean(), entries[1].GetProperty("data").GetString()));
        Assert.Equal(JsonValueKind.Number, record.GetProperty("lastQuestTime").ValueKind);
    }

    [Fact]
    public void A_copy_keeps_the_authored_fields_and_none_of_the_listeners()
    {
        var coins = new CurrencyPurchaseObject();
        var asset = TestQuest.Make("q", 4, coins, 7);
        var heard = 0;
        asset.OnChangeEvent += () => heard++;

        var copy = (TestQuest)asset.Copy();
        // Progress on the copy raises its own change event. The count stays 0 because the listener
        // was left behind, and the source quest's progress stays 0 because the two do not share
        // state.
        copy.ProgressQuest();

        Assert.Equal(0, heard);
        Assert.Equal(0, asset.Progress);
        Assert.Equal(("q", 4, 7), (copy.name, copy.requiredAmount, copy.rewardQuantity));
        // The reward is shared by reference, so claims on the copy and on the source pay into the
        // same object.
        Assert.Same(coins, copy.reward);
    }
}
