/*
 * Binds one quest to a set of optional widgets: SetQuest swaps the quest, and UpdateDisplay copies
 * its state into whichever labels, icon, slider and marks are assigned. While the component is
 * enabled, UpdateDisplay is subscribed to the quest's change event, so OnEnable and OnDisable have
 * to stay a matched pair over the same quest field. ClaimQuest works in the other direction and
 * passes a claim on to the quest.
 */
using Cardwalk.Engine.UI;

namespace MobileGameSystems.Quests;

/// <summary>Shows one quest in full (description, progress, reward, completed and claimed marks) and offers claiming it.</summary>
public class QuestDisplay : SceneComponent, IQuestDataDisplay
{
    internal Quest? quest;
    public TextLabel? descriptionText;
    public TextLabel? progressText;
    public TextLabel? progressTotalText;
    public TextLabel? concatenatedProgressText;
    public Image? icon;
    public Slider? progressSlider;
    public TextLabel? rewardCountText;
    public SceneObject? completedGameObject;
    public SceneObject? claimedGameObject;
    public bool activateClaimedObjectOnClaim = true;
    public UIEvent onClaimEvent = new();

    public Quest? Quest => quest;

    protected override void OnEnable()
    {
        if (quest is not null)
        {
            quest.OnChangeEvent += UpdateDisplay;
        }
        // GetProgressPercent goes into the slider unscaled, so the range is set before
        // UpdateDisplay writes the first value.
        if (progressSlider is not null)
        {
            progressSlider.MinValue = 0f;
            progressSlider.MaxValue = 1f;
        }
        // Changes made while this was disabled did not reach the handler, so the widgets are
        // refreshed once here.
        UpdateDisplay();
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
        // The field goes in by reference because Rebind replaces it; the active flag matters
        // because the handler is attached only while enabled.
        Quest.Rebind(ref this.quest, quest, UpdateDisplay, IsActiveAndEnabled);
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (quest is null)
        {
            return;
        }
        if (descriptionText is not null)
        {
            descriptionText.Text = quest.GetDescription();
        }
        if (progressText is not null)
        {
            progressText.Text = quest.GetProgress();
        }
        if (progressTotalText is not null)
        {
            progressTotalText.Text = quest.GetProgressTotal();
        }
        if (concatenatedProgressText is not null)
        {
            concatenatedProgressText.Text = quest.GetProgress() + "/" + quest.GetProgressTotal();
        }
        if (rewardCountText is not null)
        {
            rewardCountText.Text = quest.rewardQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (icon is not null)
        {
            icon.Sprite = quest.icon;
        }
        // Written without notification so that listeners of the slider do not take a refresh for
        // user input.
        progressSlider?.SetValueWithoutNotify(quest.GetProgressPercent());
        completedGameObject?.SetActive(quest.Completed);
        claimedGameObject?.SetActive(quest.Claimed);
    }

    public void ClaimQuest()
    {
        // Claim runs before the flag is tested, so activateClaimedObjectOnClaim decides only about
        // showing the mark here, not about claiming.
        if (quest is not null && quest.Claim() && activateClaimedObjectOnClaim && claimedGameObject is not null)
        {
            claimedGameObject.SetActive(true);
        }
    }
}
