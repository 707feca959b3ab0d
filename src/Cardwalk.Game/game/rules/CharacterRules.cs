using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>
/// The character's rules that every frame of a move, a jump, a turn and a card's sequence follows,
/// written once: the live character, the outcome preview, the stage solver and the autoplay bot all
/// step through these, so what the preview foretells is what the game does.
/// </summary>
public static class CharacterRules
{
    /// <summary>The pause at the end of a card's sequence before the character is idle again.</summary>
    public const float SequenceEndWait = 0.5f;

    /// <summary>A jump triggers its landing once its progress is past this share.</summary>
    public const float LandingTriggerProgress = 0.75f;

    /// <summary>Seconds of the drop towards one cell below when the character falls to its death.</summary>
    public const float FallingDeathSeconds = 0.5f;

    /// <summary>The character's own settings in the game scene; a live character's are read off it.</summary>
    public const float DefaultJumpMod = 1.5f;

    public const float DefaultKillPlaneHeight = -3f;

    /// <summary>The way back after a blocked move or jump.</summary>
    public static TweenVariables DefaultReturnMovement() => new() { duration = 0.3f, curve = new TweenCurve { easeType = EaseType.Out } };

    /// <summary>
    /// The width, depth and height of the character's body box, which traps and blocks meet; it
    /// stands on its lower face and stays square to the board whichever way the character faces.
    /// </summary>
    public const float BodyWidth = 0.5f;

    /// <summary>A trap's volume: a cube of this size over its cell, centred this high above the cell's origin (in cells).</summary>
    public const float TrapVolumeSize = 0.6f;

    public const float TrapVolumeHeight = 1.3f;

    // Frame times summed in floats fall just short of a whole duration (three 0.1 s frames of a
    // 0.3 s turn give 0.99999994); progress this close to the end counts as the end.
    private const float ProgressTolerance = 1e-5f;

    /// <summary>Where a character stands relative to the origin of its cell: the middle of the top face, just above it.</summary>
    public static Vec3 GridOffset(Vec3 cellSize) => new(cellSize.x * 0.5f, cellSize.y + 0.001f, cellSize.z * 0.5f);

    /// <summary>
    /// One frame of progress of a timed action. A zero-length action is complete at once; dividing
    /// by its zero duration on a paused frame would leave the progress NaN and the routine running forever.
    /// </summary>
    public static float Advance(float progress, float duration, float frameSeconds)
    {
        if (!(duration > 0f))
        {
            return 1f;
        }
        var next = progress + frameSeconds / duration;
        return next < 1f && next > 1f - ProgressTolerance ? 1f : next;
    }

    /// <summary>The eased share of the way at a progress, clamped to the way.</summary>
    public static float Eased(Curve? curve, float progress) => Math.Clamp(curve?.Evaluate(progress) ?? progress, 0f, 1f);

    /// <summary>The unit direction from start to target, each component rounded (halves to even).</summary>
    public static Vec3i WorldDirection(in Travel travel) => Vec3i.Round((travel.Target - travel.Start).Normalized);

    /// <summary>
    /// The every-frame check of the character's body: standing over a cell that cannot be stood on,
    /// or below the kill plane (strictly), is a fall to its death. The last cell found under the
    /// character is kept in <paramref name="currentCell"/>.
    /// </summary>
    public static bool BodyDies(RulesBoard board, Vec3 position, Vec3 gridOffset, float killPlaneHeight, ref int currentCell, Vec3i heading = default)
    {
        var here = board.IndexOf(board.CellAt(position - gridOffset, heading));
        if (here >= 0)
        {
            currentCell = here;
        }
        if (currentCell >= 0 && !board.Has(currentCell, RulesBoard.CellFlags.Standable))
        {
            return true;
        }
        return position.y < killPlaneHeight;
    }
}
