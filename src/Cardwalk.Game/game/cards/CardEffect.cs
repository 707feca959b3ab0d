using Cardwalk.Engine.Content;

/// <summary>
/// What a card does: a shared, stateless effect asset. The argument <c>targetCellCoord</c> is (0, 0, 0)
/// for a character effect and the unturned offset of a map effect; each effect turns it by the facing.
/// </summary>
public abstract class CardEffect : DataAsset
{
    public List<InGameEffect> inGameFx = new();

    /// <summary>Seconds the sequencer waits after starting the effect.</summary>
    public abstract float EffectTime { get; }

    public virtual List<InGameEffect> InGameFx => inGameFx;

    public abstract bool CanUseEffect(Vec3i targetCellCoord);

    /// <summary>Starts the effect on the player character and returns at once.</summary>
    public abstract void ActivateEffect(Vec3i targetCellCoord);

    /// <summary>Applies the effect to a cell and facing as if it ran there, touching neither character nor board.</summary>
    public abstract void Simulate(ref Vec3i position, ref Vec3i direction, Vec3i targetCellCoord);

    /// <summary>
    /// Turns an offset given relative to forward by a facing: the product of two complex numbers with
    /// z as the real part and x as the imaginary part. Not normalised; y is dropped.
    /// </summary>
    public static Vec3i DirectionalConvertAbsoluteToRelative(Vec3i convertee, Vec3i converter) => new(
        convertee.z * converter.x + convertee.x * converter.z,
        0,
        convertee.z * converter.z - convertee.x * converter.x);

    /// <summary>The same turn with every component clamped into [-1, 1]: a compass step stays a compass step.</summary>
    public static Vec3i RotateDirection(Vec3i initialDirection, Vec3i rotation)
    {
        var v = DirectionalConvertAbsoluteToRelative(initialDirection, rotation);
        return new Vec3i(Math.Clamp(v.x, -1, 1), Math.Clamp(v.y, -1, 1), Math.Clamp(v.z, -1, 1));
    }
}
