/// <summary>One directional effect of a card, aimed relative to the facing at the moment it runs.</summary>
[Serializable]
public class MapEffectObject
{
    public CardEffect? effect;
    public Direction effectDirection = Direction.Forward;
    public int effectDistance = 1;

    /// <summary>The unturned offset of the effect.</summary>
    public Vec3i targetPoint => Card.CoordinateDirection(effectDirection) * effectDistance;

    /// <summary>
    /// Offsets from the starting cell of the cells the effect passes through with facing
    /// <paramref name="direction"/>. A negative distance is an authoring fault and passes through no cell.
    /// </summary>
    public Vec3i[] GetTravelCells(Vec3i direction)
    {
        if (effectDistance <= 0)
        {
            return Array.Empty<Vec3i>();
        }
        var cells = new Vec3i[effectDistance];
        var step = CardEffect.RotateDirection(direction, Card.CoordinateDirection(effectDirection));
        for (var i = 1; i <= effectDistance; i++)
        {
            cells[i - 1] = step * i;
        }
        return cells;
    }
}
