using Cardwalk.Engine.Content;

/// <summary>A level as authored: its name and its stage boards in play order.</summary>
public class LevelLayout : DataAsset
{
    public List<StageLayout> stages = new();
}
