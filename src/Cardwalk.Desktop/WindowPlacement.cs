using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;

namespace Cardwalk.Desktop;

/// <summary>
/// Where the window opens and how big: the size asked for on the command line, else the one the
/// player left it at, never smaller than the game can be laid out in and never larger than the
/// screen. Kept apart from the window so the rules can be tested without one.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";

    /// <summary>The size to open at: the command line's if it gave one, else the remembered one (within the limits), else the default.</summary>
    public static (int Width, int Height) InitialSize(DesktopOptions options, SettingsStore store)
    {
        if (options.WindowSizeGiven || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return (options.Width, options.Height);
        }
        var w = store.GetInt(WidthKey, options.Width);
        var h = store.GetInt(HeightKey, options.Height);
        // A damaged or hand-edited settings file must not open a window of no size or of millions of pixels.
        return (Math.Clamp(w, MinWidth, CommandLine.MaxWindowSize), Math.Clamp(h, MinHeight, CommandLine.MaxWindowSize));
    }

    /// <summary>
    /// The size that fits on a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/>:
    /// each side at most the screen's (unknown screen sizes of 0 change nothing), and not below the minimum.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        var w = screenWidth > 0 ? Math.Min(width, screenWidth) : width;
        var h = screenHeight > 0 ? Math.Min(height, screenHeight) : height;
        return (Math.Max(w, Math.Min(MinWidth, width)), Math.Max(h, Math.Min(MinHeight, height)));
    }

    /// <summary>
    /// The remembered top-left corner if a window of that size placed there would still show at
    /// least a grip of its title bar on one of the screens (a screen unplugged since leaves none);
    /// otherwise none, and the window opens where the system puts it.
    /// </summary>
    public static (int X, int Y)? RememberedPosition(SettingsStore store, int width, IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (!store.HasKey(XKey) || !store.HasKey(YKey))
        {
            return null;
        }
        var x = store.GetInt(XKey);
        var y = store.GetInt(YKey);
        const int grip = 64;
        foreach (var screen in screens)
        {
            if (x + width - grip >= screen.X && x + grip <= screen.X + screen.Width
                && y >= screen.Y && y + grip <= screen.Y + screen.Height)
            {
                return (x, y);
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the window should be fullscreen this frame: the fullscreen key pressed flips the
    /// stored choice; otherwise the stored choice stands, as the settings screen may have just set it.
    /// </summary>
    public static bool WantsFullscreen(SettingsStore store, bool togglePressed, bool isFullscreen)
    {
        if (togglePressed)
        {
            store.SetInt(DisplaySettings.FullscreenKey, isFullscreen ? 0 : 1);
        }
        return DisplaySettings.Fullscreen(store);
    }

    public static void Remember(SettingsStore store, int width, int height, int x, int y)
    {
        SetIfChanged(store, WidthKey, width);
        SetIfChanged(store, HeightKey, height);
        SetIfChanged(store, XKey, x);
        SetIfChanged(store, YKey, y);
    }

    private static void SetIfChanged(SettingsStore store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }
}
