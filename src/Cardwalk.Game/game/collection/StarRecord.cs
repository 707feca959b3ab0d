/// <summary>
/// The best star rating of every stage won so far, in a save file of its own so the progress
/// record keeps its layout. Stages are named by their level's and their own authored names.
/// </summary>
[Serializable]
public class StarRecord
{
    public List<StageStars> stages = new();

    [Serializable]
    public class StageStars
    {
        public string level = string.Empty;
        public string stage = string.Empty;
        public int stars;
    }
}
