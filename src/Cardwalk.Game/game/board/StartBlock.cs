/// <summary>Marks where and facing which way the character starts a stage.</summary>
public class StartBlock : SceneComponent
{
    public Direction playerDirection = Direction.Forward;

    public Vec3i StartPosition => LevelManager.Instance is { } manager
        ? manager.WorldPosToCellCoordinate(Transform.Position)
        : Vec3i.Round(Transform.Position);
}
