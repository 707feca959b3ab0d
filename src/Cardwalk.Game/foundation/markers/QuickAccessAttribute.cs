namespace Corvane;

/// <summary>Marks a member for quick access in the authoring tool.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class QuickAccessAttribute : Attribute
{
}
