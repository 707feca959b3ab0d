namespace Cardwalk.Desktop.Tests;

/// <summary>The tests that open a window run one after another, so two virtual screens never start at the same moment.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Desktop window";
}
