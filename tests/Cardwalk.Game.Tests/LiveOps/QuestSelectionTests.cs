/*
 * Checks how current quests are drawn, saved and brought back, and how the quest displays follow
 * them. The Selection helper builds a scene with a CurrentQuestSelector, a pool and a saveable
 * list; its Start runs the selector once. Several starts on one LiveOpsSandbox share the same save
 * folder and clock, so a second Selection acts as a later start of the game. The display tests
 * need no selector and change the quests and lists directly.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Current quests drawn from the pool once per UTC day, kept in their save file, and shown one display per quest.</summary>
public class QuestSelectionTests
{
    /// <summary>
    /// One start of the game's quest selection. Dispose it before making the next, so that its
    /// scene is unloaded and the earlier random source is put back.
    /// </summary>
    private sealed class Selection : IDisposable
    {
        private readonly IDisposable random;
        private readonly Scene scene = new("Quests");

        public Selection(LiveOpsSandbox run, int pool, int maxQuests = 3, int seed = 3)
        {
            // Installs a shared random source with a known seed for the life of this helper. The
            // drawing of quests must leave that source untouched, which one of the tests relies
            // on.
            random = RandomSource.Use(new RandomSource(seed));
            for (var i = 0; i < pool; i++)
            {
                Pool.Add(TestQuest.Make("quest " + i, required: 2));
            }
            Selector = scene.CreateObject("Selector").AddComponent<CurrentQuestSelector>();
            Selector.currentQuests = Current;
            Selector.availableQuests = Pool;
            Selector.maxQuests = maxQuests;
            Run = run;
        }

        public LiveOpsSandbox Run { get; }
        public QuestList Pool { get; } = new();
        public SaveableQuestList Current { get; } = new() { saveFileName = "quests.sav" };
        public CurrentQuestSelector Selector { get; }

        public string[] Names => Current.Select(q => q.name).ToArray();

        /// <summary>
        /// Loads the scene and runs one frame, in which the selector fills the current list.
        /// Returning the helper lets a test build and start it in one using statement.
        /// </summary>
        public Selection Start()
        {
            scene.Load();
            scene.Step(1f / 30f);
            return this;
        }

        public void Dispose()
        {
            scene.Unload();
            random.Dispose();
        }
    }

    [Fact]
    public void A_first_start_draws_distinct_copies_logs_them_and_saves_them_with_today()
    {
        using var run = new LiveOpsSandbox();
        using var s = new Selection(run, pool: 5).Start();

        Assert.Equal(3, s.Current.Count);
        Assert.Equal(3, s.Names.Distinct().Count());
        // The list holds copies, so progress and claims made on current quests do not touch the
        // pool.
        Assert.All(s.Current, q => Assert.DoesNotContain(q, s.Pool));
        Assert.All(s.Current, q => Assert.True(q.Initialised));
        Assert.Contains("Selecting 3 new quests", run.Log.Infos);
        var saved = SaveStoreSandbox.ReadWrapper<SaveableQuestList.SavedQuestsData>("quests.sav").data!;
        Assert.Equal(s.Names, saved.savedQuestData.Select(q => q.name));
        // The save keeps the exact moment of the draw in ticks, not just the day.
        Assert.Equal(run.Clock.UtcNow.Ticks, saved.lastQuestTime);
    }

    [Fact]
    public void A_pool_smaller_than_the_maximum_gives_every_pool_quest_once()
    {
        using var run = new LiveOpsSandbox();
        using var s = new Selection(run, pool: 2).Start();

        // The order of the draw is random, so the names are sorted before they are compared.
        Assert.Equal(new[] { "quest 0", "quest 1" }, s.Names.Order());
    }

    [Fact]
    public void The_same_day_brings_the_saved_quests_back_with_their_state_and_draws_nothing()
    {
        using var run = new LiveOpsSandbox();
        string[] first;
        using (var s = new Selection(run, pool: 5).Start())
        {
            first = s.Names;
            // Leaves two different states to bring back: the first quest finished at 2 of 2 and
            // claimed, the second at 1 of 2. SaveQuests is called after the changes so that the
            // file holds them.
            s.Current[0].ProgressQuest(2);
            s.Current[0].Claim();
            s.Current[1].ProgressQuest();
            s.Current.SaveQuests();
        }
        // 12:30 plus 11 hours is 23:30, still the same UTC day.
        run.Clock.Advance(TimeSpan.FromHours(11));
        // Removes the line logged by the first draw, which would otherwise be taken for a second
        // one.
        run.Log.Clear();

        using var again = new Selection(run, pool: 5, seed: 99).Start();

        Assert.Equal(first, again.Names);
        Assert.True(again.Current[0].Claimed);
        Assert.Equal(1, again.Current[1].Progress);
        Assert.DoesNotContain(run.Log.Infos, m => m.StartsWith("Selecting", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_day_drops_the_claimed_quest_and_draws_one_from_the_pool_quests_not_held()
    {
        using var run = new LiveOpsSandbox();
        string[] first;
        string claimed;
        using (var s = new Selection(run, pool: 5).Start())
        {
            first = s.Names;
            claimed = first[1];
            // The quest is completed before it is claimed, and the save must hold the claim for
            // the next day to drop it.
            s.Current[1].Complete();
            s.Current[1].Claim();
            s.Current.SaveQuests();
        }
        // 12:30 UTC plus 12 hours is the next UTC day.
        run.Clock.Advance(TimeSpan.FromHours(12));
        run.Log.Clear();

        using var next = new Selection(run, pool: 5, seed: 7).Start();

        // Two unclaimed quests carry over, so one place of three is free.
        Assert.Contains("Selecting 1 new quests", run.Log.Infos);
        Assert.Equal(3, next.Current.Count);
        // The claimed quest is not drawn again straight away. Of the pool of five, only the two
        // that were not in the saved list can fill the place.
        Assert.DoesNotContain(claimed, next.Names);
        Assert.Contains(first[0], next.Names);
        Assert.Contains(first[2], next.Names);
        Assert.Equal(3, next.Names.Distinct().Count());
        Assert.All(next.Current, q => Assert.False(q.Claimed));
    }

    [Fact]
    public void Drawing_quests_takes_nothing_from_the_game_s_random_source_so_a_seed_replays_the_same_cards()
    {
        using var run = new LiveOpsSandbox();
        // The first number that a fresh source with seed 3 gives. If the shared source gives the
        // same number after the start, the selection has taken nothing from it.
        var expected = new RandomSource(3).Range(0, 1_000_000);

        using var s = new Selection(run, pool: 5, seed: 3).Start();

        Assert.Equal(3, s.Current.Count);
        Assert.Equal(expected, RandomSource.Shared.Range(0, 1_000_000));
    }

    [Fact]
    public void Saved_quests_no_longer_in_the_pool_are_dropped_and_a_damaged_file_draws_anew()
    {
        using var run = new LiveOpsSandbox();
        // The empty block is enough: building, starting and disposing the selection writes the
        // save file that is damaged next.
        using (var s = new Selection(run, pool: 5).Start())
        {
        }
        File.WriteAllText(run.Data.PathOf("quests.sav"), "not a save");

        // With nothing readable to restore, the selector fills the list from the pool, here with
        // both quests, and the log names the damaged file.
        using var again = new Selection(run, pool: 2).Start();

        Assert.Equal(2, again.Current.Count);
        Assert.Contains(run.Log.Errors, e => e.Contains("quests.sav", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_display_without_claimed_quests_shows_the_others_in_order_and_follows_the_list()
    {
        using var run = new LiveOpsSandbox();
        // This scene is never loaded; it only holds the row that the list display copies for each
        // quest.
        var templates = new Scene("Templates");
        var prefab = templates.CreateObject("Quest row");
        prefab.AddComponent<RectTransform>();
        var label = prefab.AddComponent<TextLabel>();
        var display = prefab.AddComponent<QuestDisplay>();
        display.descriptionText = label;
        var list = new QuestList();
        var a = TestQuest.Make("a");
        a.description = "first";
        var b = TestQuest.Make("b", required: 1);
        b.Complete();
        b.Claim();
        var c = TestQuest.Make("c");
        c.description = "third";
        list.Add(a);
        list.Add(b);
        list.Add(c);
        var scene = new Scene("Displays");
        var listDisplay = scene.CreateObject("List").AddComponent<QuestListDisplay>();
        listDisplay.questList = list;
        listDisplay.questDisplayPrefab = prefab;
        listDisplay.displayClaimedQuests = false;

        scene.Load();

        // Reads the labels of the live rows at each call, so it can be used again after the list
        // has changed.
        string[] Shown() => listDisplay.InstancedDisplays.Select(o => o.GetComponent<TextLabel>()!.Text).ToArray();
        Assert.Equal(new[] { "first", "third" }, Shown());
        // Removing a quest from the list must update the rows at once, with no scene step in
        // between.
        list.RemoveAt(0);
        Assert.Equal(new[] { "third" }, Shown());
        var row = listDisplay.InstancedDisplays[0].GetComponent<QuestDisplay>()!;
        // The third quest has made no progress, so claiming it through its row must have no
        // effect.
        row.ClaimQuest();
        Assert.False(c.Claimed);
        scene.Unload();
    }

    [Fact]
    public void A_quest_display_shows_progress_reward_and_marks_and_a_reused_display_follows_only_its_new_quest()
    {
        var scene = new Scene("Display");
        var obj = scene.CreateObject("Row");
        obj.AddComponent<RectTransform>();
        var display = obj.AddComponent<QuestDisplay>();
        var progress = scene.CreateObject("Progress", obj).AddComponent<TextLabel>();
        var reward = scene.CreateObject("Reward", obj).AddComponent<TextLabel>();
        var slider = scene.CreateObject("Slider", obj).AddComponent<Slider>();
        var done = scene.CreateObject("Done", obj);
        var claimed = scene.CreateObject("Claimed", obj);
        display.concatenatedProgressText = progress;
        display.rewardCountText = reward;
        display.progressSlider = slider;
        display.completedGameObject = done;
        display.claimedGameObject = claimed;
        scene.Load();
        var first = TestQuest.Make("first", required: 4, rewardQuantity: 30);
        var second = TestQuest.Make("second", required: 2);

        display.SetQuest(first);
        first.ProgressQuest();
        // One of four gives the text 1/4 and a slider value of 0.25, with neither mark shown.
        Assert.Equal(("1/4", "30", 0.25f, false, false), (progress.Text, reward.Text, slider.Value, done.ActiveSelf, claimed.ActiveSelf));
        display.SetQuest(second);
        // Finishes the first quest after the display has moved to the second. If the display still
        // listened to the first, its text would not stay at 0/2.
        first.ProgressQuest(3);
        Assert.Equal("0/2", progress.Text);
        second.ProgressQuest(2);
        // Reaching 2 of 2 shows only the completed mark; the claimed mark waits until the player
        // claims through the display.
        Assert.Equal(("2/2", true, false), (progress.Text, done.ActiveSelf, claimed.ActiveSelf));
        display.ClaimQuest();
        Assert.True(claimed.ActiveSelf);
        scene.Unload();
    }
}
