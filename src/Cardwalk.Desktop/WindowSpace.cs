using System.Numerics;
using Cardwalk.Engine;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// The one mapping between the window and the engine's screen space, read once per frame: the
/// window's size in logical pixels (on a high-DPI screen Raylib scales the picture to the
/// framebuffer by itself) and the flip from Raylib's top-left, y-down pixels to the engine's
/// bottom-left, y-up ones. The canvases are laid out in it, the pointer is read in it and the
/// picture is drawn in it, so what is drawn at a place is what a click there hits, at any size.
/// </summary>
internal static class WindowSpace
{
    /// <summary>The window's width in logical pixels this frame.</summary>
    public static int Width { get; private set; } = 1;

    /// <summary>The window's height in logical pixels this frame.</summary>
    public static int Height { get; private set; } = 1;

    /// <summary>Reads the window's size; once per frame, before the pointer and the canvases.</summary>
    public static void Sample()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
    }

    /// <summary>A Raylib window pixel as an engine screen point.</summary>
    public static Vec2 ToEngine(Vector2 window) => ToEngine(window, Height);

    /// <summary>An engine screen point as a Raylib window pixel.</summary>
    public static Vector2 ToWindow(Vec2 screen) => ToWindow(screen, Height);

    internal static Vec2 ToEngine(Vector2 window, int height) => new(window.X, height - window.Y);

    internal static Vector2 ToWindow(Vec2 screen, int height) => new(screen.x, height - screen.y);
}
