namespace Cardwalk.Engine.Input;

/// <summary>An input action configuration that cannot be used: unreadable, or missing a named map or action.</summary>
public sealed class InputConfigurationException : Exception
{
    public InputConfigurationException(string message)
        : base(message)
    {
    }

    public InputConfigurationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
