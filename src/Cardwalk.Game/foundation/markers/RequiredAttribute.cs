namespace Corvane;

/// <summary>The field must be set; <see cref="message"/> is shown while it is not.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
    public RequiredAttribute(string? message = null)
    {
        this.message = message;
    }

    public readonly string? message;
}
