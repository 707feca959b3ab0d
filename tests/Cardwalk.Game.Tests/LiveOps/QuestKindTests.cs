/*
 * Checks that each kind of quest tested counts the right game event, and that the quest file is
 * read or refused correctly. The event tests enable a quest, raise events through GameManager or
 * Stage, and compare its progress. Those events are shared by the whole process, so each test
 * disables the quests it enabled, and the class joins the game scene collection, whose test
 * classes xUnit does not run in parallel with one another.
 */
using Cardwalk.Game.Tests.Support;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The game's quest kinds follow the game's events while enabled, and the authored quests load from their file.</summary>
[Collection(GameSceneCollection.Name)]
public class QuestKindTests
{
    /// <summary>
    /// Enables the quest twice on purpose: a second enable must not subscribe again, or each event
    /// would count double in the tests that use this helper.
    /// </summary>
    private static T Enabled<T>(int required)
        where T : Quest, new()
    {
        var quest = new T { name = typeof(T).Name, requiredAmount = required };
        quest.Enable();
        quest.Enable();
        return quest;
    }

    [Fact]
    public void A_stage_win_advances_the_win_quest_once_per_win_while_enabled()
    {
        var quest = Enabled<WinStagesQuest>(3);

        GameManager.RaiseStageWin(4f);
        GameManager.RaiseStageWin(9f);
        quest.Disable();
        GameManager.RaiseStageWin(2f);

        // Two of the three wins were raised while the quest was enabled. The third comes after
        // Disable and must not count.
        Assert.Equal(2, quest.Progress);
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(4f, 0)]
    public void Only_a_three_star_rating_advances_the_star_quest(float time, int progress)
    {
        var quest = Enabled<ThreeStarQuest>(1);
        var stage = new Stage { name = "s", maxTime = 10f };

        // Rating the stage is itself what raises the event the quest listens to. Of a maximum time
        // of 10 seconds, 2 earns three stars and 4 earns fewer.
        stage.CalculateStars(time);
        quest.Disable();

        Assert.Equal(progress, quest.Progress);
    }

    [Fact]
    public void A_copy_of_an_enabled_quest_listens_only_once_enabled_itself()
    {
        var asset = Enabled<WinStagesQuest>(3);
        // Copying must not carry the subscription over. The first win reaches only the asset and
        // the second reaches both, which gives 2 and 1.
        var copy = asset.Copy();

        GameManager.RaiseStageWin(1f);
        copy.Enable();
        GameManager.RaiseStageWin(1f);
        asset.Disable();
        copy.Disable();

        Assert.Equal((2, 1), (asset.Progress, copy.Progress));
    }

    [Fact]
    public void The_authored_quests_load_with_their_kinds_targets_and_coin_rewards()
    {
        Assert.True(QuestContent.TryLoad(QuestContent.DefaultPath, out var content, out var errors), string.Join("\n", errors));

        Assert.True(content.Pool.Count >= 4);
        Assert.Contains(content.Pool, q => q is WinStagesQuest);
        Assert.Contains(content.Pool, q => q is PlayCardsQuest);
        Assert.Contains(content.Pool, q => q is ThreeStarQuest);
        Assert.Contains(content.Pool, q => q is BurnCardsQuest);
        // Every quest has to share the one coin object of the content, not an equal one of its
        // own.
        Assert.All(content.Pool, q => Assert.Same(content.Coins, q.reward));
        // No "<" may be left in a finished description, and the check after this one shows the
        // required amount standing in the text.
        Assert.All(content.Pool, q => Assert.DoesNotContain("<", q.GetDescription(), StringComparison.Ordinal));
        Assert.Equal("Win 3 stages", content.Pool.Find("Win 3 stages")!.GetDescription());
    }

    /// <summary>
    /// Places count from zero, so the duplicate name is reported at quests[1], the second use. A
    /// required amount of 0 is refused because the least allowed is 1.
    /// </summary>
    [Theory]
    [InlineData("[]", "must hold one object")]
    [InlineData("{\"quests\": [{\"name\": \"a\", \"kind\": \"flyAway\", \"description\": \"d\", \"requiredAmount\": 1, \"rewardQuantity\": 1}]}", "quests[0]: unknown kind \"flyAway\"")]
    [InlineData("{\"quests\": [{\"name\": \"a\", \"kind\": \"winStages\", \"description\": \"d\", \"requiredAmount\": 0, \"rewardQuantity\": 1}]}", "quests[0]: \"requiredAmount\" must be a whole number of at least 1")]
    [InlineData("{\"quests\": [{\"kind\": \"winStages\", \"description\": \"d\", \"requiredAmount\": 1, \"rewardQuantity\": 1}]}", "quests[0]: \"name\" must be a text")]
    [InlineData("{\"quests\": [{\"name\": \"a\", \"kind\": \"winStages\", \"description\": \"d\", \"requiredAmount\": 1, \"rewardQuantity\": 1}, {\"name\": \"a\", \"kind\": \"playCards\", \"description\": \"d\", \"requiredAmount\": 1, \"rewardQuantity\": 1}]}", "quests[1]: the name \"a\" is used twice")]
    [InlineData("{\"quests\": 3}", "\"quests\" must be a list")]
    [InlineData("{ nope", "not JSON")]
    public void A_wrong_quest_file_names_the_file_the_place_and_the_fault(string text, string fault)
    {
        var errors = new List<ContentProblem>();

        Assert.False(QuestContent.TryParse(text, "quests.json", out var content, errors));

        Assert.Contains(errors, e => e.File == "quests.json" && e.Line == 1 && e.Reason.Contains(fault, StringComparison.Ordinal));
        // A refused file still hands out a content object, with an empty pool, so callers need no
        // null check.
        Assert.Equal(0, content.Pool.Count);
    }

    [Fact]
    public void A_missing_quest_file_leaves_the_game_without_quests_and_says_so()
    {
        using var log = Log.Capture();

        // The new GUID in the folder name makes sure that the path does not exist on any machine.
        var content = QuestContent.LoadOrEmpty(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "quests.json"));

        Assert.Equal(0, content.Pool.Count);
        Assert.Single(log.Errors);
    }
}
