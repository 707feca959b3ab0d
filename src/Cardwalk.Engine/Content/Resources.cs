namespace Cardwalk.Engine.Content;

/// <summary>
/// Loads the data assets packed with the game by name. Calls go to the registry of the current
/// logical flow: <see cref="Default"/>, unless a test has given its flow its own registry with
/// <see cref="Use"/> (a <see cref="FlowLocal{T}"/>), so parallel tests never see each other's assets.
/// </summary>
public static class Resources
{
    private static readonly FlowLocal<ResourceRegistry> current = new(new ResourceRegistry());

    public static ResourceRegistry Default => current.Global;

    public static ResourceRegistry Current => current.Value;

    /// <summary>The content folder of the current registry.</summary>
    public static string ContentRoot
    {
        get => Current.ContentRoot;
        set => Current.ContentRoot = value;
    }

    /// <summary>Makes the current logical flow use <paramref name="registry"/> until disposed.</summary>
    public static IDisposable Use(ResourceRegistry registry) => current.Use(registry);

    public static void Register(DataAsset asset) => Current.Register(asset);

    public static T? Load<T>(string name)
        where T : DataAsset => Current.Load<T>(name);
}
