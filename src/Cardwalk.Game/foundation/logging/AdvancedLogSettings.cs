using Cardwalk.Engine.Content;

namespace Corvane;

/// <summary>
/// The named message types of <see cref="AdvancedLog"/> and whether each is logged, authored in the
/// packed asset "AdvancedLogSettings".
/// </summary>
public class AdvancedLogSettings : DataAsset
{
    public const string AssetName = "AdvancedLogSettings";

    public string[] types = Array.Empty<string>();

    public bool[] enabledTypes = Array.Empty<bool>();

    // The asset is held together with the resource registry it came from: a test flow with its own
    // registry must not be answered with the asset another flow loaded.
    private static Held? instance;

    /// <summary>The settings asset, loaded on first use; null when the game packs none.</summary>
    public static AdvancedLogSettings? Instance
    {
        get
        {
            var registry = Resources.Current;
            var held = Volatile.Read(ref instance);
            if (held is not null && held.Registry == registry && !held.Asset.IsDestroyed)
            {
                return held.Asset;
            }
            var loaded = registry.Load<AdvancedLogSettings>(AssetName);
            if (loaded is not null)
            {
                Volatile.Write(ref instance, new Held(registry, loaded));
            }
            return loaded;
        }
    }

    /// <summary>The index of the first type of exactly this name (case-sensitive), or -1.</summary>
    public int GetTypeIndex(string type)
    {
        if (types is null)
        {
            return -1;
        }
        for (var i = 0; i < types.Length; i++)
        {
            if (string.Equals(types[i], type, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private sealed record Held(ResourceRegistry Registry, AdvancedLogSettings Asset);
}
