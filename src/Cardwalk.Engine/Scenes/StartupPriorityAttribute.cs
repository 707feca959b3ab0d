namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Orders the creation and enabling of a freshly loaded scene: lower priorities run first; the
/// default is 0 and equal priorities keep hierarchy order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StartupPriorityAttribute : Attribute
{
    public StartupPriorityAttribute(int priority)
    {
        Priority = priority;
    }

    public int Priority { get; }
}
