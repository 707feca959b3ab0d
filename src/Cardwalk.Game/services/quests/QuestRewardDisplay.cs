/*
 * Writes the reward quantity of one quest into a label and repeats it whenever that quest reports
 * a change while the component is enabled. SetQuest swaps the quest and refreshes at once.
 */
using Cardwalk.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>Shows a quest's reward amount.</summary>
public class QuestRewardDisplay : SceneComponent, IQuestDataDisplay
{
    public Quest? quest;
    public TextLabel? rewardCountDisplay;

    protected override void OnEnable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent += UpdateDisplay;
        }
    }

    protected override void OnDisable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent -= UpdateDisplay;
        }
    }

    public void SetQuest(Quest quest)
    {
        // Rebind receives the active flag because the handler belongs on the quest only while this
        // component is enabled.
        Quest.Rebind(ref this.quest, quest, UpdateDisplay, IsActiveAndEnabled);
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (quest is not null && rewardCountDisplay is not null)
        {
            rewardCountDisplay.Text = quest.rewardQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
