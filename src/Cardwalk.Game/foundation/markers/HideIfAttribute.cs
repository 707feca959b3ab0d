namespace Corvane;

/// <summary>Hides a field while the named bool field equals <see cref="comparer"/>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HideIfAttribute : Attribute
{
    public HideIfAttribute(string boolName, bool comparer = true)
    {
        this.boolName = boolName;
        this.comparer = comparer;
    }

    public readonly string boolName;
    public readonly bool comparer;

    /// <summary>Whether to show the field, given the named bool's value.</summary>
    public bool DoDisplay(bool value) => value != comparer;
}
