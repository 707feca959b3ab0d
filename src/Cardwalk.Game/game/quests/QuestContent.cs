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

    public int MaxQuests { get; private init; } = 3;

    /// <summary>Coins per point of a card's rarity (a common card costs this much, a legendary eight times it).</summary>
    public int CardPricePerRarity { get; private init; } = 40;

    /// <summary>The file next to the program (content/quests.json).</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The authored content, or an empty pool with the faults logged as errors when the file is missing or wrong.</summary>
    public static QuestContent LoadOrEmpty(string? path = null)
    {
        path ??= DefaultPath;
        if (TryLoad(path, out var content, out var errors))
        {
            return content;
        }
        foreach (var error in errors)
        {
            Log.Error(error);
        }
        return new QuestContent();
    }

    public static bool TryLoad(string path, out QuestContent content, out List<string> errors)
    {
        errors = new List<string>();
        content = new QuestContent();
        if (!AtomicFile.TryReadAllText(path, out var text, out var readError))
        {
            errors.Add($"{path}: {readError}");
            return false;
        }
        return TryParse(text, path, out content, errors);
    }

    public static bool TryParse(string text, string file, out QuestContent content, List<string> errors)
    {
        content = new QuestContent();
        if (!ContentFields.TryParseRoot(text, file, errors, out var doc))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: the file must hold one object with \"quests\".");
                return false;
            }
            var coins = new CurrencyPurchaseObject { name = "Coins" };
            if (root.TryGetProperty("currency", out var currency))
            {
                coins.name = ContentFields.Text(currency, "name", file, "currency", errors) ?? "Coins";
                coins.count = ContentFields.Int(currency, "startingBalance", file, "currency", errors, 0, min: 0);
            }
            var maxQuests = ContentFields.Int(root, "maxQuests", file, "", errors, 3, min: 1);
            var price = ContentFields.Int(root, "cardPricePerRarity", file, "", errors, 40, min: 0);
            var pool = new QuestList { name = "Available quests" };
            if (!root.TryGetProperty("quests", out var quests) || quests.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{file}: \"quests\" must be a list of quests.");
            }
            else
            {
                var index = 0;
                foreach (var entry in quests.EnumerateArray())
                {
                    var place = $"quests[{index++}]";
                    if (ReadQuest(entry, file, place, coins, errors) is { } quest)
                    {
                        if (pool.Find(quest.name) is not null)
                        {
                            errors.Add($"{file}: {place}: the name \"{quest.name}\" is used twice; save files tell quests apart by name.");
                            continue;
                        }
                        pool.Add(quest);
                    }
                }
            }
            if (errors.Count > 0)
            {
                return false;
            }
            content = new QuestContent { Coins = coins, Pool = pool, MaxQuests = maxQuests, CardPricePerRarity = price };
            return true;
        }
    }

    private static Quest? ReadQuest(JsonElement entry, string file, string place, CurrencyPurchaseObject coins, List<string> errors)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: {place}: a quest must be an object.");
            return null;
        }
        var before = errors.Count;
        var name = ContentFields.Text(entry, "name", file, place, errors);
        var kind = ContentFields.Text(entry, "kind", file, place, errors);
        Quest? quest = kind switch
        {
            null => null,
            "winStages" => new WinStagesQuest(),
            "playCards" => new PlayCardsQuest(),
            "threeStars" => new ThreeStarQuest(),
            "burnCards" => new BurnCardsQuest(),
            _ => null,
        };
        if (kind is not null && quest is null)
        {
            errors.Add($"{file}: {place}: unknown kind \"{kind}\" (known: winStages, playCards, threeStars, burnCards).");
        }
        var description = ContentFields.Text(entry, "description", file, place, errors);
        var required = ContentFields.Int(entry, "requiredAmount", file, place, errors, 0, min: 1, required: true);
        var reward = ContentFields.Int(entry, "rewardQuantity", file, place, errors, 0, min: 0, required: true);
        if (quest is null || errors.Count > before)
        {
            return null;
        }
        quest.name = name!;
        quest.description = description!;
        quest.requiredAmount = required;
        quest.rewardQuantity = reward;
        quest.reward = coins;
        return quest;
    }
}
