using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// The desktop window's conventions: it opens at the remembered (or asked-for) size and place,
/// within the screen and never below the minimum size, high-DPI aware and synchronised to the
/// display; F11 and Alt+Enter switch borderless fullscreen on and off, and so does the fullscreen
/// setting when the settings screen changes it; the windowed size and place are remembered when it
/// closes. The picture is never stretched: the canvases scale evenly and the camera follows the
/// window's shape, both from the same window size the pointer is read in.
/// </summary>
internal sealed class WindowController
{
    internal const int FallbackRefreshRate = 60;

    private readonly SettingsStore store;
    private bool fullscreen;
    private int windowedWidth;
    private int windowedHeight;
    private int windowedX;
    private int windowedY;

    private WindowController(SettingsStore store)
    {
        this.store = store;
    }

    public bool IsFullscreen => fullscreen;

    /// <summary>Opens the window; null when it could not be opened (the log says why).</summary>
    public static WindowController? Open(DesktopOptions options, string title, SettingsStore store)
    {
        var (width, height) = WindowPlacement.InitialSize(options, store);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        var window = new WindowController(store);
        window.Place(width, height);
        return window;
    }

    private void Place(int width, int height)
    {
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var monitor = Raylib.GetCurrentMonitor();
        var screen = MonitorRect(monitor);
        var (w, h) = WindowPlacement.FitToScreen(width, height, screen.Width, screen.Height);
        if ((w, h) != (width, height))
        {
            Log.Info($"A {width}x{height} window does not fit on the {screen.Width}x{screen.Height} screen: it opens at {w}x{h}.");
            Raylib.SetWindowSize(w, h);
        }
        var screens = new List<(int X, int Y, int Width, int Height)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            screens.Add(MonitorRect(i));
        }
        if (WindowPlacement.RememberedPosition(store, w, screens) is { } at)
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        else if ((w, h) != (width, height))
        {
            Raylib.SetWindowPosition(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2);
        }

        // Vsync paces the frames; the cap holds them where the driver ignores it (virtual screens).
        var rate = Raylib.GetMonitorRefreshRate(monitor);
        Raylib.SetTargetFPS(rate is >= 30 and <= 360 ? rate : FallbackRefreshRate);
        RememberWindowed();
        if (DisplaySettings.Fullscreen(store))
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Once per frame: the fullscreen keys, and the fullscreen setting as the settings screen left it.</summary>
    public void Update(RaylibKeyboardSource keys)
    {
        var wanted = WindowPlacement.WantsFullscreen(store, TogglePressed(keys), fullscreen);
        if (wanted != fullscreen)
        {
            SetFullscreen(wanted);
        }
        else if (!fullscreen)
        {
            RememberWindowed();
        }
    }

    /// <summary>Writes the windowed size and place to the settings (the caller saves them).</summary>
    public void Close()
    {
        if (!fullscreen)
        {
            RememberWindowed();
        }
        WindowPlacement.Remember(store, windowedWidth, windowedHeight, windowedX, windowedY);
    }

    // Read from the keyboard's queue of presses as well, so a tap shorter than a frame still counts.
    private static bool TogglePressed(RaylibKeyboardSource keys) => keys.WentDown(KeyboardKey.F11) || keys.AltEnterWentDown;

    private void RememberWindowed()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // A minimised window reports no size; the last real one stays.
        if (w <= 0 || h <= 0)
        {
            return;
        }
        var p = Raylib.GetWindowPosition();
        (windowedWidth, windowedHeight, windowedX, windowedY) = (w, h, (int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Borderless fullscreen: an undecorated window over the whole monitor, so switching is quick
    /// and other windows can still come on top. Back in a window, the old size and place return.
    /// </summary>
    private void SetFullscreen(bool on)
    {
        if (on)
        {
            RememberWindowed();
            var monitor = Raylib.GetCurrentMonitor();
            var screen = MonitorRect(monitor);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition(screen.X, screen.Y);
            Raylib.SetWindowSize(screen.Width, screen.Height);
            Log.Info($"Fullscreen at {screen.Width}x{screen.Height}.");
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
            Raylib.SetWindowPosition(windowedX, windowedY);
            Log.Info($"Back in a {windowedWidth}x{windowedHeight} window.");
        }
        fullscreen = on;
    }

    private static (int X, int Y, int Width, int Height) MonitorRect(int monitor)
    {
        var p = Raylib.GetMonitorPosition(monitor);
        return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
