using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Cardwalk.Desktop.Bench;
using Cardwalk.Desktop.Input;
using Cardwalk.Desktop.Text;
using Cardwalk.Desktop.World;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// Opens the window and runs the scene from the real clock, one frame per drawn picture, until the
/// window is closed or the frame count given on the command line is reached.
/// </summary>
public sealed class DesktopApp
{
    public const string WindowTitle = "Cardwalk";

    public const int TargetFps = 60;

    private const string NoWindowMessage =
        "the window could not be opened: no display found (on a machine without one, run under 'xvfb-run -a')";

    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private GameContent? content;

    /// <param name="output">Where reports asked for on the command line (the render benchmark's) are written.</param>
    /// <param name="content">The game's content, already loaded and checked; none loads it again.</param>
    public DesktopApp(DesktopOptions options, TextWriter? output = null, GameContent? content = null)
    {
        this.options = options;
        this.output = output ?? TextWriter.Null;
        this.content = content;
    }

    public void Run()
    {
        RaylibLog.Install(options.Debug);
        if (!HasDisplay())
        {
            // Raylib crashes inside window creation when there is no display to connect to.
            throw new InvalidOperationException(NoWindowMessage);
        }
        // Until it loads, the game scene is plain data that touches neither the window nor the
        // sound device: it is put together while the window opens.
        var building = options.BenchFrames is null && options.Scene == DesktopScene.Game ? Task.Run(BuildScene) : null;
        var window = WindowController.Open(options, WindowTitle, SettingsStore.Current);
        if (window is null)
        {
            // Closing a window that never opened crashes inside Raylib, so there is nothing to clean up.
            throw new InvalidOperationException("the window could not be opened (the log above says why)");
        }
        try
        {
            // Escape belongs to the game's menus, not to quitting.
            Raylib.SetExitKey(KeyboardKey.Null);
            using var quit = new QuitSignals();
            using var sound = SoundDevice.Open(options.Debug);
            using var shader = new SurfaceShader();
            using var meshes = new MeshLibrary(shader);
            using var boardShader = new BoardShader();
            using var board = new BoardRenderer(boardShader);
            using var shapes = new ShapeBatches(meshes);
            using var fonts = new FontLibrary();
            if (options.BenchFrames is not null)
            {
                RenderBench.Run(options, new SceneRenderer(meshes, board, shapes), fonts, output);
                return;
            }
            Loop(new SceneRenderer(meshes, board, shapes), fonts, window, quit, building);
        }
        finally
        {
            window.Close();
            Raylib.CloseWindow();
        }
    }

    internal static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Every canvas lays itself out for the window's present size and the player's interface scale.</summary>
    private static void FitCanvases(Scene scene, ITextMeasure measure)
    {
        var canvases = Canvas.AllEnabled(scene);
        var width = WindowSpace.Width;
        var height = WindowSpace.Height;
        var scale = DisplaySettings.UiScale(SettingsStore.Current);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].SetScreenSize(width, height);
            // The layouts that size to their text measure it in the font it is drawn in.
            canvases[i].TextMeasure ??= measure;
            // The game's own canvases apply the interface size through their fit, which also keeps
            // their layout on screen; scaling them here as well would apply it twice.
            if (canvases[i].IsScreenSpace && canvases[i].GetComponent<CanvasFit>() is null)
            {
                canvases[i].InterfaceScale = scale;
            }
        }
    }

    private (Scene Scene, GameScene? Game) BuildScene()
    {
        if (options.Scene == DesktopScene.Test)
        {
            return (TestScene.Build(), null);
        }
        if (options.Scene == DesktopScene.Showcase)
        {
            return (ShowcaseScene.Build(), null);
        }
        // The seed goes to the log so a run's card draws can be repeated.
        Log.Info($"Card draws use random seed {RandomSource.Shared.Seed}.");
        // The content is the game's own from here on (its assets change as it plays), so it is handed over once.
        var game = GameSceneBuilder.Build(content);
        content = null;
        return (game.Scene, game);
    }

    private Action<int>? consumeKeys;

    private void Loop(SceneRenderer world, FontLibrary fonts, WindowController window, QuitSignals quit, Task<(Scene Scene, GameScene? Game)>? building)
    {
        // A failure of the build comes out here as it was thrown.
        var (scene, game) = building is null ? BuildScene() : building.GetAwaiter().GetResult();
        scene.Renderer = new FrameRenderer(world, new UiRenderer(new TextRenderer(fonts)));
        var measure = new FontTextMeasure(fonts);
        // The game runs on a fixed step whatever the display's rate: the same card does the same at 30 Hz and at 144.
        var host = new ClockHost(scene, new StopwatchClock(), fixedStepSeconds: GameStep.Seconds);
        using var pointer = new RaylibPointerSource();
        InputSystem.For(scene).Source = pointer;
        var keys = new RaylibKeyboardSource();
        InputSystem.For(scene).Keys = keys;
        var pads = new RaylibGamepadSource();
        InputSystem.For(scene).Pads = pads;
        if (options.Autoplay is { } seed && options.Scene == DesktopScene.Game)
        {
            // The bot takes the pointer over and plays through the same input path.
            AutoPlayer.Attach(scene, seed, randomShare: options.AutoplayRandomPercent / 100f);
            Log.Info($"Autoplay with seed {seed}, {options.AutoplayRandomPercent} % of the cards at random.");
        }
        // The game scene shows its own display; the name label belongs to the bare test picture.
        var nameLabel = options.Scene == DesktopScene.Test;
        Log.Info($"Cardwalk is running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window.");

        // A terminal's Ctrl+C or a TERM signal ends the game as closing the window does.
        var frame = 0L;
        while (true)
        {
            // The game's own Quit closes the window as the window's close button does.
            var closing = Raylib.WindowShouldClose() || game is { QuitRequested: true } || quit.Requested;
            if (closing && options.ScreenshotPath is null)
            {
                break;
            }
            // When the window closes, one more frame is drawn so the screenshot shows the end state.
            var last = closing || (options.Frames is { } limit && frame + 1 >= limit)
                || (options.UntilMenu && game?.Menus.mainMenu is { CurrentDisplayState: Corvane.UI.DisplayState.Open });

            keys.Sample();
            pads.Sample();
            window.Update(keys);
            Raylib.BeginDrawing();
            WindowSpace.Sample();
            FitCanvases(scene, measure);
            var steps = host.Advance();
            if (steps > 0)
            {
                pointer.Sample();
            }
            else
            {
                // No step in this display frame: what the devices did waits for the next one.
                pointer.KeepScroll();
            }
            host.Run(steps, consumeKeys ??= step =>
            {
                if (step > 0)
                {
                    keys.ConsumeTaps();
                    pads.ConsumeTaps();
                }
            });
            if (steps > 0)
            {
                keys.ConsumeTaps();
                pads.ConsumeTaps();
            }
            if (nameLabel)
            {
                Overlay.Draw();
            }
            if (last && options.ScreenshotPath is { } path)
            {
                ScreenCapture.SavePng(path);
                Log.Info($"Saved the last frame to {Path.GetFullPath(path)}.");
            }
            Raylib.EndDrawing();
            if (frame == 0)
            {
                // The sounds are made on worker threads once the first picture is up, so they take
                // no time from the start; a sound asked for before it is made starts once it is.
                GameSoundClips.Prepare();
            }
            frame++;
            if (last)
            {
                break;
            }
        }
        // The scene's components hear that it ends (and may save) before the window goes.
        scene.Unload();
    }
}
