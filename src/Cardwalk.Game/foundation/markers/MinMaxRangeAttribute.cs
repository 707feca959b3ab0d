/*
 * Carries a lower and an upper bound for a field, kept exactly as given and readonly afterwards.
 */
namespace Corvane;

/// <summary>The bounds of a range field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute : Attribute
{
    public MinMaxRangeAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float min;
    public readonly float max;
}
