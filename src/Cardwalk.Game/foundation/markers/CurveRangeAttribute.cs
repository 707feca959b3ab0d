namespace Corvane;

/// <summary>The box in which the authoring tool edits a curve field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CurveRangeAttribute : Attribute
{
    public CurveRangeAttribute(float minX, float maxX, float minY, float maxY)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
    }

    public readonly float minX;
    public readonly float maxX;
    public readonly float minY;
    public readonly float maxY;
}
