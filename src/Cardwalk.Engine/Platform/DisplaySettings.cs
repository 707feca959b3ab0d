using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.Platform;

/// <summary>
/// The player's display choices, kept in the settings store. The settings screen writes them; the
/// window and the canvases read them, so a change made in the game takes effect on the next frame
/// and is remembered at the next start.
/// </summary>
public static class DisplaySettings
{
    /// <summary>1 for borderless fullscreen, 0 for a window.</summary>
    public const string FullscreenKey = "display.fullscreen";

    /// <summary>A factor on the canvas scale, from <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public const string UiScaleKey = "display.uiScale";

    /// <summary>1 for shorter tweens and no shimmer.</summary>
    public const string ReducedMotionKey = "display.reducedMotion";

    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    public static bool Fullscreen(SettingsStore store) => store.GetInt(FullscreenKey, 0) != 0;

    public static float UiScale(SettingsStore store)
    {
        var scale = store.GetFloat(UiScaleKey, 1f);
        return float.IsFinite(scale) ? System.Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;
    }

    public static bool ReducedMotion(SettingsStore store) => store.GetInt(ReducedMotionKey, 0) != 0;
}
