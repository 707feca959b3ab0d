using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The live services in the built game scene, played with the pointer like a player.</summary>
[Collection(GameSceneCollection.Name)]
public class LiveOpsSceneTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    private static QuestList Pool(QuestContent content)
    {
        var pool = new QuestList { name = "Test pool" };
        pool.Add(content.Pool.Find("Win a stage")!);
        pool.Add(content.Pool.Find("Play 10 cards")!);
        return pool;
    }

    /// <summary>The scene with a known pool of quests, so the test knows which quests are drawn.</summary>
    private static ScenePlayer Start(SaveStoreSandbox data)
    {
        var player = new ScenePlayer(data: data);
        player.Built.LiveOps.Selector.availableQuests = Pool(player.Built.LiveOps.Content);
        return player;
    }

    private static Vec2 CentreOf(SceneComponent component)
    {
        var r = component.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        return new Vec2(r.xMin + r.width / 2f, r.yMin + r.height / 2f);
    }

    private static Button ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    [Fact]
    public void A_new_player_accepts_the_terms_wins_a_stage_claims_the_quest_and_keeps_the_coins_after_a_restart()
    {
        using var data = new SaveStoreSandbox(termsAccepted: false);
        int coins;
        using (var run = new LiveOpsSandbox(data))
        using (var p = Start(data))
        {
            var live = p.Built.LiveOps;
            p.WaitUntilReady();
            Assert.True(live.Terms.SceneObject.ActiveInHierarchy);

            // The terms take the click: a card pressed through them does not move.
            var card = p.Hand.CurrentHand[0];
            var before = p.ScreenOf(card);
            p.Drag(card, new Vec2(640f, 480f));
            Assert.Equal(before, p.ScreenOf(card));
            Assert.DoesNotContain(p.Events, e => e.StartsWith("card played", StringComparison.Ordinal));

            p.Click(CentreOf(ButtonIn(live.Terms.SceneObject, "Accept")));
            Assert.False(live.Terms.SceneObject.ActiveInHierarchy);
            Assert.Equal("5/3/2024", run.Settings.GetString("tos_accepted"));

            Assert.Equal(new[] { "Play 10 cards", "Win a stage" }, live.CurrentQuests.Select(q => q.name).Order());
            p.PlayPlan(W1, W2);
            Assert.Contains("stage win", p.Events);

            p.Click(CentreOf(live.Buttons["Quests"]));
            Assert.True(live.QuestScreen.IsOpen);
            var rows = live.QuestRows.InstancedDisplays.Select(o => o.GetComponent<QuestDisplay>()!).ToArray();
            var win = rows.Single(r => r.Quest!.name == "Win a stage");
            var cards = rows.Single(r => r.Quest!.name == "Play 10 cards");
            Assert.Equal("2/10", cards.concatenatedProgressText!.Text);
            Assert.Equal("Play 10 cards", cards.descriptionText!.Text);
            Assert.Equal(0.2f, cards.progressSlider!.Value, 3);
            Assert.False(cards.completedGameObject!.ActiveSelf);
            Assert.Equal("1/1", win.concatenatedProgressText!.Text);
            Assert.True(win.completedGameObject!.ActiveSelf);

            p.Click(CentreOf(ButtonIn(win.SceneObject, "Claim")));

            Assert.True(win.Quest!.Claimed);
            Assert.True(win.claimedGameObject!.ActiveSelf);
            coins = live.Coins.Count;
            Assert.Equal(20, coins);
            Assert.Equal("Coins: 20", live.CoinText.Text);
        }

        using (var run = new LiveOpsSandbox(data))
        using (var again = Start(data))
        {
            var live = again.Built.LiveOps;
            again.WaitUntilReady();

            Assert.False(live.Terms.SceneObject.ActiveInHierarchy);
            Assert.Equal(coins, live.Coins.Count);
            Assert.Equal("Coins: 20", live.CoinText.Text);
            Assert.True(live.CurrentQuests.Find("Win a stage")!.Claimed);
            Assert.Equal(2, live.CurrentQuests.Find("Play 10 cards")!.Progress);
        }
    }
}
