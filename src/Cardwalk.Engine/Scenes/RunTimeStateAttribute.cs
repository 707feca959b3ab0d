namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Marks a field of a component as bookkeeping of a running system, not authored data: a copy of a
/// template keeps the fresh instance's value instead of the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class RunTimeStateAttribute : Attribute
{
}
