/// <summary>
/// The scene's binding of the level-reward buttons: a click on button 1, 2 or 3 gives that card
/// through <see cref="LevelRewards.GiveReward"/>, saves the progress at once (otherwise quitting
/// before the next stage ends would lose the chosen card) and leads on to the next level. Only the
/// first click of a choice counts, so a double click cannot take two cards.
/// </summary>
public class RewardChoice : SceneComponent
{
    public LevelRewards? rewards;
    public SaveLoad? save;
    public PlayScreen? screen;

    /// <summary>True while the buttons wait for the player's pick.</summary>
    public bool IsChoosing { get; private set; }

    /// <summary>Shows the buttons; the game manager has already put the level's cards on them.</summary>
    public void Offer()
    {
        IsChoosing = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        IsChoosing = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Gives the card of button <paramref name="button"/> (counting from 1) and goes on.</summary>
    public void Choose(int button)
    {
        if (!IsChoosing)
        {
            return;
        }
        IsChoosing = false;
        rewards?.GiveReward(button);
        save?.Save();
        screen?.Continue();
    }
}
