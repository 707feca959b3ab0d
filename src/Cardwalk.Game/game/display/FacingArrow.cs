using Cardwalk.Engine.Rendering;

/// <summary>
/// An arrow lying on the cell ahead of the character, pointing the way it faces, so the facing reads
/// from every angle of the camera. It shows while the character stands still in a stage and is put
/// away while a card plays, when "ahead" is about to change. It only places its own object; the
/// renderer draws it as the arrow shape its renderer asks for.
/// </summary>
public sealed class FacingArrow : SceneComponent
{
    /// <summary>How far above the character's feet the arrow lies, so it never sinks into the cell top.</summary>
    public const float Lift = 0.04f;

    public PlayerController? player;

    /// <summary>The object that carries the arrow's renderer; shown and hidden as a whole.</summary>
    public SceneObject? arrow;

    private Vec3i shownFacing;
    private Vec3 shownAt;

    /// <summary>True while the arrow is on the board.</summary>
    public bool IsShown => arrow is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        if (arrow is null || arrow.IsDestroyed)
        {
            return;
        }
        var show = player is not null && !player.IsDestroyed && GameManager.IsPlaying && player.IsActive && !player.IsDying
            && !player.ActionInProgress && !player.IsMoving && player.IsAtRest && player.CurrentDir != Vec3i.zero;
        if (show != arrow.ActiveSelf)
        {
            arrow.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        var facing = player!.CurrentDir;
        var size = LevelManager.Instance?.LevelGrid?.CellSize ?? Vec3.one;
        var at = player.Transform.Position + new Vec3(facing.x * size.x, Lift, facing.z * size.z);
        // Only a change moves the renderer, so a character standing still costs the picture nothing.
        if (facing != shownFacing || at != shownAt)
        {
            shownFacing = facing;
            shownAt = at;
            arrow.Transform.Position = at;
            arrow.Transform.Rotation = Quat.Euler(0f, MathF.Atan2(facing.x, facing.z) * (180f / MathF.PI), 0f);
        }
    }
}
