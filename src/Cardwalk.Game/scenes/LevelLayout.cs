using Cardwalk.Engine.Content;

/// <summary>A level as authored: its name and its stage boards in play order.</summary>
public class LevelLayout : DataAsset
{
    public List<StageLayout> stages = new();

    protected override void CollectContentErrors(List<string> errors)
    {
        if (stages.Count == 0)
        {
            errors.Add("has no stages");
        }
        for (var i = 0; i < stages.Count; i++)
        {
            if (stages[i] is null)
            {
                errors.Add($"has no stage at place {i + 1}");
            }
        }
    }
}
