namespace Corvane;

/// <summary>Draws the fields of a referenced data asset inline.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ExpandableAttribute : Attribute
{
}
