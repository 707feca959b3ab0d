namespace Cardwalk.Desktop.Tests;

/// <summary>Tests that start a virtual screen run one after another, so two never pick the same display at once.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
