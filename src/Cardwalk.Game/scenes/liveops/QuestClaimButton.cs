using Cardwalk.Engine.UI;
using MobileGameSystems.Quests;

/// <summary>
/// Binds the claim button of a quest row to the row's display. Made on creation, so every copy of
/// the row template claims its own quest.
/// </summary>
public sealed class QuestClaimButton : SceneComponent
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button && GetComponentInParent<QuestDisplay>(includeInactive: true) is { } display)
        {
            button.OnClick.AddListener(display.ClaimQuest);
        }
    }
}
