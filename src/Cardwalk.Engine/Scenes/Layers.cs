namespace Cardwalk.Engine.Scenes;

/// <summary>
/// The 32 named object layers used by rendering, physics queries and the camera's culling.
/// Slots 0 to 7 are fixed; the game may name the others at start-up.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int HighlightMask = 6;

    private static readonly string[] names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[3] = "Ground";
        n[4] = "Water";
        n[5] = "UI";
        n[6] = "HighlightMask";
        n[7] = "Player";
        for (var i = 8; i < 32; i++)
        {
            n[i] = string.Empty;
        }
        return n;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : string.Empty;

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(names, name);
    }

    /// <summary>A bit mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var index = NameToLayer(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }
        return mask;
    }

    /// <summary>Names a free layer slot (8 to 31) at start-up; returns false when the slot is fixed or taken by another name.</summary>
    public static bool Define(int layer, string name)
    {
        if (layer is < 8 or > 31 || string.IsNullOrEmpty(name))
        {
            return false;
        }
        lock (names)
        {
            if (names[layer].Length > 0 && names[layer] != name)
            {
                return false;
            }
            names[layer] = name;
        }
        return true;
    }
}
