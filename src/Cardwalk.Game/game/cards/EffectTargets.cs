/// <summary>What the card effects share: the character they drive and the board test of a destination.</summary>
internal static class EffectTargets
{
    public static PlayerController? Player => GameManager.Instance?.Player;

    /// <summary>Whether the cell at the character's cell plus the target turned by its facing can be entered.</summary>
    public static bool CanEnter(Vec3i targetCellCoord)
    {
        if (Player is not { } player || LevelManager.Instance is not { } levels)
        {
            return false;
        }
        var r = CardEffect.DirectionalConvertAbsoluteToRelative(targetCellCoord, player.CurrentDir);
        return levels.CanMoveToCell(player.CharacterCell + r);
    }

    /// <summary>A grid offset in world units.</summary>
    public static Vec3 ToWorld(Vec3i offset)
    {
        var s = LevelManager.Instance?.LevelGrid?.CellSize ?? Vec3.one;
        return new Vec3(s.x * offset.x, s.y * offset.y, s.z * offset.z);
    }
}
