/// <summary>Win stages with all three stars.</summary>
public sealed class ThreeStarQuest : GameEventQuest
{
    protected override void Subscribe() => Stage.OnStarsCalculated += StageRated;

    protected override void Unsubscribe() => Stage.OnStarsCalculated -= StageRated;

    private void StageRated(Stage stage)
    {
        // A rating below 3 leaves the quest as it is; 3 or more advances it by one call per rated
        // stage.
        if (stage.starCount >= 3f)
        {
            ProgressQuest();
        }
    }
}
