namespace Cardwalk.Desktop;

/// <summary>Which scene the window shows.</summary>
public enum DesktopScene
{
    /// <summary>The game itself.</summary>
    Game,

    /// <summary>The fixed picture that shows the backend draws right and forward the right way round.</summary>
    Test,

    /// <summary>Every kind of cell, a wall hiding an end block, a line of text and a button.</summary>
    Showcase,
}

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultAutoplaySeed = 1;
    public const int DefaultDifficulty = 2;

    /// <summary>Quit after this many frames; none runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG image, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The persistent data folder chosen on the command line instead of the per-user one.</summary>
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The command line set the window's width or height, so the remembered size does not apply.</summary>
    public bool WindowSizeGiven { get; init; }

    public DesktopScene Scene { get; init; } = DesktopScene.Game;

    /// <summary>The content folder chosen on the command line instead of the one beside the executable.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Only check the content folder and exit.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The folder to check, when --check-content names one.</summary>
    public string? CheckContentDirectory { get; init; }

    /// <summary>Only print the solver's answer for this stage (or "all") and exit.</summary>
    public string? SolveStage { get; init; }

    /// <summary>Only generate the stage of this seed, write it and exit.</summary>
    public int? GenerateSeed { get; init; }

    /// <summary>The difficulty of a generated stage, from 1 (easy) to 3 (hard).</summary>
    public int Difficulty { get; init; } = DefaultDifficulty;

    /// <summary>The file a generated stage is written to; none writes it to standard output.</summary>
    public string? OutputPath { get; init; }

    /// <summary>The seed of the autoplay bot's card choices; none lets the player play.</summary>
    public int? Autoplay { get; init; }

    /// <summary>The percent of the bot's cards it plays at random; none unless asked.</summary>
    public int AutoplayRandomPercent { get; init; }
    /// <summary>Frames the render benchmark measures; none runs the game.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>The benchmark's square board size; none takes the largest stage the game ships.</summary>
    public int? BenchBoard { get; init; }

    /// <summary>The benchmark draws with a bare Raylib loop instead of the game's renderers.</summary>
    public bool BenchBaseline { get; init; }

    /// <summary>The benchmark measures the game's renderers, the one-call-per-box loop and the merged-mesh floor in turns in one run.</summary>
    public bool BenchCompare { get; init; }

    /// <summary>Development mode: the platform's own log lines and stack traces of fatal errors are shown.</summary>
    public bool Debug { get; init; }

    /// <summary>The run ends at the first frame the game's main menu has opened, for the start-up benchmark.</summary>
    public bool UntilMenu { get; init; }

    /// <summary>No network: the network time falls back to the device clock at once.</summary>
    public bool Offline { get; init; }
}
