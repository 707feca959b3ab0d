using Cardwalk.Engine.Scenes;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

namespace Cardwalk.SaveLoop;

/// <summary>
/// The operations that change more than one file, in a loop until the process is killed: a quest
/// claimed for coins, a card bought with coins, a stage won for a card and its best stars, a won
/// card burnt for a bigger reward. Each is announced before it begins. The files afterwards must
/// always add up: the coins are 10 for every claimed quest less 5 for every card bought, and every
/// stage in the best stars is a won card still held or one burnt.
/// </summary>
public static class Operations
{
    public const string ProgressFile = "saveData.sav";
    public const string QuestsFile = "quests.sav";
    public const string BoughtCard = "Bought";
    public const string WonCard = "Won";
    public const int ClaimPays = 10;
    public const int CardCosts = 5;

    public static int Run(int seed)
    {
        var coins = new CurrencyPurchaseObject { name = "Coins" };
        var scene = new Scene("Operations");
        scene.CreateObject("Store").AddComponent<CurrencyStore>().currencies.Add(coins);
        scene.Load();

        var list = new SaveableQuestList { name = "Current", saveFileName = QuestsFile };
        DataSaveLoad.ReadSavedObject<SaveableQuestList.SavedQuestsData>(QuestsFile, saved =>
        {
            foreach (var entry in saved.savedQuestData)
            {
                var quest = LoopQuest.Make(entry.name, coins);
                quest.LoadSavedQuest(entry);
                Watch(list, quest);
            }
        });
        var bought = 0;
        var held = 0;
        var burnt = 0;
        DataSaveLoad.ReadSavedObject<SavedData>(ProgressFile, saved =>
        {
            bought = saved.collectedCards.FirstOrDefault(c => c.name == BoughtCard)?.count ?? 0;
            held = saved.collectedCards.FirstOrDefault(c => c.name == WonCard)?.count ?? 0;
            burnt = (saved.burnedCards ?? 1) - 1;
        });
        var stars = new StarRecord();
        DataSaveLoad.ReadSavedObject<StarRecord>(BestStars.saveFileName, saved => stars = saved);

        var pick = (uint)seed;
        for (var n = 0; ; n++)
        {
            pick = pick * 1664525u + 1013904223u;
            switch (pick >> 30)
            {
                case 0:
                case 1 when coins.Count < CardCosts:
                    Console.Out.WriteLine($"saving {n} claim");
                    Console.Out.Flush();
                    var quest = LoopQuest.Make($"Quest {list.Count + 1}", coins);
                    Watch(list, quest);
                    quest.Complete();
                    quest.Claim();
                    break;
                case 1:
                    Console.Out.WriteLine($"saving {n} buy");
                    Console.Out.Flush();
                    using (DataSaveLoad.SaveTogether())
                    {
                        bought++;
                        DataSaveLoad.SaveObject(ProgressFile, Progress(bought, held, burnt));
                        coins.Consume(CardCosts);
                    }
                    break;
                case 3 when held > 0:
                    // As the deck burner does: the lowered count and the raised reward together.
                    Console.Out.WriteLine($"saving {n} burn");
                    Console.Out.Flush();
                    using (DataSaveLoad.SaveTogether())
                    {
                        held--;
                        burnt++;
                        DataSaveLoad.SaveObject(ProgressFile, Progress(bought, held, burnt));
                    }
                    break;
                default:
                    // As a stage end does: the best stars and the progress together.
                    Console.Out.WriteLine($"saving {n} win");
                    Console.Out.Flush();
                    using (DataSaveLoad.SaveTogether())
                    {
                        held++;
                        stars.stages.Add(new StarRecord.StageStars { level = "Loop", stage = $"Win {stars.stages.Count + 1}", stars = 1 + (n % 3) });
                        DataSaveLoad.SaveObject(BestStars.saveFileName, stars);
                        DataSaveLoad.SaveObject(ProgressFile, Progress(bought, held, burnt));
                    }
                    break;
            }
        }
    }

    private static void Watch(SaveableQuestList list, Quest quest)
    {
        list.Add(quest);
        quest.OnClaimEvent += list.SaveQuests;
    }

    private static SavedData Progress(int bought, int held, int burnt) => new()
    {
        collectedCards =
        {
            new SavedData.SavedCard { name = BoughtCard, count = bought },
            new SavedData.SavedCard { name = WonCard, count = held },
        },
        burnedCards = burnt > 0 ? burnt + 1 : null,
    };

    private sealed class LoopQuest : Quest
    {
        public static LoopQuest Make(string name, CurrencyPurchaseObject coins) => new()
        {
            name = name,
            requiredAmount = 1,
            reward = coins,
            rewardQuantity = ClaimPays,
        };

        public override void Enable()
        {
        }

        public override void Disable()
        {
        }
    }
}
