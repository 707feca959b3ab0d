using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>A quest kind advanced by hand, that records what was done to it and keeps a text of its own.</summary>
public sealed class TestQuest : Quest
{
    public string target = "stages";
    public int enables;
    public int disables;
    public string extra = "";

    public static TestQuest Make(string name, int required = 3, CurrencyPurchaseObject? reward = null, int rewardQuantity = 10) => new()
    {
        name = name,
        requiredAmount = required,
        reward = reward,
        rewardQuantity = rewardQuantity,
        description = "Do it <requiredAmount> times",
    };

    public override void Enable() => enables++;

    public override void Disable() => disables++;

    public override string GetSaveData() => extra;

    public override void LoadSaveData(string data) => extra = data;

    public void SetProgress(int value) => Progress = value;
}
