using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// A small window that shows one message until it is closed, a key is pressed or the frame limit of
/// the command line is reached. Used when the game cannot run and a player who started it from a
/// menu would otherwise see nothing at all.
/// </summary>
internal static class MessageWindow
{
    private const int Width = 760;
    private const int Height = 220;
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <summary>False when no window can be opened (no display); the caller has written the message to standard error already.</summary>
    public static bool TryShow(string message, DesktopOptions options)
    {
        if (!DesktopApp.HasDisplay())
        {
            return false;
        }
        RaylibLog.Install(options.Debug);
        Raylib.InitWindow(Width, Height, DesktopApp.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(WindowController.FallbackRefreshRate);
            var lines = Wrap(message + " Press Enter or close this window.", Width - 2 * Margin);
            var frame = 0L;
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 26, 22, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 8), FontSize, new Color(250, 240, 220, 255));
                }
                frame++;
                var last = options.Frames is { } limit && frame >= limit;
                if (last && options.ScreenshotPath is { } shot)
                {
                    // Outside the data folder, and asked for: the message is what this run shows.
                    ScreenCapture.SavePng(shot);
                }
                Raylib.EndDrawing();
                var dismissed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || Raylib.IsMouseButtonPressed(MouseButton.Left);
                if (dismissed || last)
                {
                    break;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }
}
