namespace Cardwalk.Engine.Content;

/// <summary>
/// Loads the data assets packed with the game by name. Calls go to the registry of the current
/// logical flow: <see cref="Default"/>, unless a test has given its flow its own registry with
/// <see cref="Use"/> (the same pattern as <c>Log.Capture()</c>), so parallel tests never see each
/// other's assets.
/// </summary>
public static class Resources
{
    private static readonly AsyncLocal<ResourceRegistry?> flowRegistry = new();

    public static ResourceRegistry Default { get; } = new();

    public static ResourceRegistry Current => flowRegistry.Value ?? Default;

    /// <summary>The content folder of the current registry.</summary>
    public static string ContentRoot
    {
        get => Current.ContentRoot;
        set => Current.ContentRoot = value;
    }

    /// <summary>Makes the current logical flow use <paramref name="registry"/> until disposed.</summary>
    public static IDisposable Use(ResourceRegistry registry)
    {
        var previous = flowRegistry.Value;
        flowRegistry.Value = registry;
        return new Restore(previous);
    }

    public static void Register(DataAsset asset) => Current.Register(asset);

    public static T? Load<T>(string name)
        where T : DataAsset => Current.Load<T>(name);

    private sealed class Restore(ResourceRegistry? previous) : IDisposable
    {
        public void Dispose() => flowRegistry.Value = previous;
    }
}
