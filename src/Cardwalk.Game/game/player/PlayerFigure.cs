using Cardwalk.Engine.Rendering;

/// <summary>The character as the renderer draws it: where it stands, how it is, and the ground under it for its shadow.</summary>
public sealed class PlayerFigure : IDrawnFigure
{
    private readonly PlayerController player;

    public PlayerFigure(PlayerController player)
    {
        this.player = player;
    }

    public Vec3 Feet => player.Transform.Position;

    public bool IsDying => player.IsDying;

    public int Health => player.currentHealth?.Value ?? 0;

    public bool TryFindGround(Vec3 feet, int maxDrop, out float top)
    {
        top = 0f;
        if (LevelManager.Instance is not { } levels)
        {
            return false;
        }
        var x = (int)MathF.Floor(feet.x);
        var z = (int)MathF.Floor(feet.z);
        var above = (int)MathF.Floor(feet.y + 0.01f);
        for (var y = above - 1; y >= above - maxDrop; y--)
        {
            if (levels.GetCellByCoord(new Vec3i(x, y, z)) is not null)
            {
                top = y + 1f;
                return true;
            }
        }
        return false;
    }
}
