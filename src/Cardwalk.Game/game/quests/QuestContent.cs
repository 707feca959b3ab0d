/*
 * Turns the text of the quest file into one object holding the currency, the pool of quests, the
 * number of quests and the card price. LoadOrEmpty calls TryLoad, which reads the file and hands
 * its text to TryParse, which in turn calls ReadQuest for each entry of the list. Faults are
 * gathered in one list rather than stopping at the first, so a single load reports as many as it
 * can. Loading is all or nothing: one fault anywhere rejects the whole file, and the caller gets
 * the defaults instead.
 */
using System.Text.Json;
using Cardwalk.Engine.Storage;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

/// <summary>
/// The authored quests, the coin currency and the card prices, read from content/quests.json.
/// Every fault names the file, the place in it and what is wrong.
/// </summary>
public sealed class QuestContent
{
    public const string FileName = "quests.json";

    public CurrencyPurchaseObject Coins { get; private init; } = new() { name = "Coins" };

    public QuestList Pool { get; private init; } = new() { name = "Available quests" };

    /// <summary>
    /// The 3 here and the 40 below are repeated as fallbacks in TryParse for a file that leaves the
    /// fields out; change them together.
    /// </summary>
    public int MaxQuests { get; private init; } = 3;

    /// <summary>Coins per point of a card's rarity (a common card costs this much, a legendary eight times it).</summary>
    public int CardPricePerRarity { get; private init; } = 40;

    /// <summary>The file in the content folder the game reads (the one beside the program unless --content names another).</summary>
    public static string DefaultPath => Path.Combine(ContentFolder.Current, FileName);

    /// <summary>The authored content, or an empty pool with the faults logged as errors when the file is missing or wrong.</summary>
    public static QuestContent LoadOrEmpty(string? path = null)
    {
        path ??= DefaultPath;
        if (TryLoad(path, out var content, out var problems))
        {
            return content;
        }
        foreach (var problem in problems)
        {
            Log.Error(problem.ToString());
        }
        return new QuestContent();
    }

    /// <summary>
    /// On failure the content is still a usable default object, not null, and the reasons are in
    /// the problems list, which is new for each call.
    /// </summary>
    public static bool TryLoad(string path, out QuestContent content, out List<ContentProblem> problems)
    {
        problems = new List<ContentProblem>();
        content = new QuestContent();
        if (!AtomicFile.TryReadAllText(path, out var text, out var readError))
        {
            problems.Add(new ContentProblem(path, 0, readError));
            return false;
        }
        return TryParse(text, path, out content, problems);
    }

    /// <summary>Reads the file's text; each fault is added to <paramref name="problems"/> as <paramref name="name"/>, line and reason.</summary>
    public static bool TryParse(string text, string name, out QuestContent content, List<ContentProblem> problems)
    {
        content = new QuestContent();
        // Must be built before any problem of this text is added: it remembers the list's length
        // now, so its Count leaves out problems the caller's list already held.
        var file = new FieldFile(name, text, problems);
        if (!ContentFields.TryParseRoot(text, file, out var doc))
        {
            return false;
        }
        // The JSON elements can be read only until the document is disposed, so everything kept is
        // copied out as strings, numbers and quests inside this block.
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                file.Add("", null, "the file must hold one object with \"quests\".");
                return false;
            }
            var coins = new CurrencyPurchaseObject { name = "Coins" };
            if (root.TryGetProperty("currency", out var currency))
            {
                // The currency block may be absent, but once present it needs a name; the "Coins"
                // fallback only lets reading go on, as the fault already rejects the file.
                coins.name = ContentFields.Text(currency, "name", file, "currency") ?? "Coins";
                coins.count = ContentFields.Int(currency, "startingBalance", file, "currency", 0, min: 0, max: ContentBounds.StartingCoins);
            }
            var maxQuests = ContentFields.Int(root, "maxQuests", file, "", 3, min: 1, max: ContentBounds.ShownQuests);
            var price = ContentFields.Int(root, "cardPricePerRarity", file, "", 40, min: 0, max: ContentBounds.CardPrice);
            var pool = new QuestList { name = "Available quests" };
            if (!root.TryGetProperty("quests", out var quests) || quests.ValueKind != JsonValueKind.Array)
            {
                file.Add("", "quests", "\"quests\" must be a list of quests.");
            }
            else
            {
                var index = 0;
                foreach (var entry in ContentFields.AtMost(quests, ContentBounds.Quests, file, "", "quests"))
                {
                    // The index counts rejected entries too, so the place matches the entry's
                    // position in the file.
                    var place = $"quests[{index++}]";
                    if (ReadQuest(entry, file, place, coins) is { } quest)
                    {
                        // Only entries read without a fault are in the pool, so a name shared with
                        // a faulty entry is not reported until that entry is mended.
                        if (pool.Find(quest.name) is not null)
                        {
                            file.Add(place, "name", $"the name \"{quest.name}\" is used twice; save files tell quests apart by name.");
                            continue;
                        }
                        pool.Add(quest);
                    }
                }
            }
            if (file.Count > 0)
            {
                return false;
            }
            content = new QuestContent { Coins = coins, Pool = pool, MaxQuests = maxQuests, CardPricePerRarity = price };
            return true;
        }
    }

    /// <summary>
    /// Returns null exactly when the entry added at least one problem, so the caller need not
    /// report anything itself.
    /// </summary>
    private static Quest? ReadQuest(JsonElement entry, FieldFile file, string place, CurrencyPurchaseObject coins)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            file.Add(place, null, "a quest must be an object.");
            return null;
        }
        // Comparing with this count judges the entry by its own faults: if earlier entries left 2,
        // a good one still ends at 2 and is returned.
        var before = file.Count;
        var name = ContentFields.Text(entry, "name", file, place);
        var kind = ContentFields.Text(entry, "kind", file, place);
        Quest? quest = kind switch
        {
            null => null,
            "winStages" => new WinStagesQuest(),
            "playCards" => new PlayCardsQuest(),
            "threeStars" => new ThreeStarQuest(),
            "burnCards" => new BurnCardsQuest(),
            _ => null,
        };
        // A missing kind was already reported by Text, so only a kind that is present but unknown
        // is reported here.
        if (kind is not null && quest is null)
        {
            file.Add(place, "kind", $"unknown kind \"{kind}\" (known: winStages, playCards, threeStars, burnCards).");
        }
        var description = ContentFields.Text(entry, "description", file, place, ContentBounds.TextLength);
        var required = ContentFields.Int(entry, "requiredAmount", file, place, 0, min: 1, max: ContentBounds.QuestAmount, required: true);
        var reward = ContentFields.Int(entry, "rewardQuantity", file, place, 0, min: 0, max: ContentBounds.QuestReward, required: true);
        if (quest is null || file.Count > before)
        {
            return null;
        }
        // Text adds a problem whenever it returns null, so name and description are set once the
        // check above has passed; likewise the fallback 0 for requiredAmount never reaches a
        // quest.
        quest.name = name!;
        quest.description = description!;
        quest.requiredAmount = required;
        quest.rewardQuantity = reward;
        // Every quest shares the one currency object that also becomes Coins, so a change to it is
        // seen by all of them.
        quest.reward = coins;
        return quest;
    }
}
