/// <summary>The goal block: coming to rest on it wins the stage.</summary>
public class EndBlock : TerrainCell
{
    protected override void OnEnable() => PlayerController.OnPlayerMove += CheckTile;

    protected override void OnDisable() => PlayerController.OnPlayerMove -= CheckTile;

    /// <summary>Called when a move or jump has finished; passing over the block mid-move does not win.</summary>
    public void CheckTile(Vec3i PlayerPosition)
    {
        if (gridLocation == PlayerPosition)
        {
            GameManager.Instance?.StageWon();
        }
    }
}
