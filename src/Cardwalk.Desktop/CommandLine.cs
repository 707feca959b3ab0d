/*
 * Turns the argument list into one result: options to run with, a request for help, or the first
 * error found. Parse looks for help first, then walks the arguments once, checking each name with
 * IsKnown and each value with TryPositive, TryScene or a direct parse. Rules that tie options
 * together are checked after the walk, so the order of the options does not matter. No state
 * outlives a call, and bad input comes back as a Fail result with a message for the user.
 */
using System.Globalization;

namespace Cardwalk.Desktop;

/// <summary>Reads the executable's arguments. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Upper limit for both width and height; the lower limits come from WindowPlacement.
    /// </summary>
    public const int MaxWindowSize = 16384;
    /// <summary>
    /// Bounds memory as well as time: each benchmark loop allocates one double per frame up front,
    /// so a million frames take 8 MB per loop, and --bench-compare creates three loops.
    /// </summary>
    public const int MaxBenchFrames = 1_000_000;
    /// <summary>
    /// Cells along one side, so the largest board has 200 x 200 = 40,000 cells.
    /// </summary>
    public const int MaxBenchBoard = 200;

    /// <summary>
    /// The text is not interpolated: limits and defaults such as 640, 360, 200 and seed 1 are typed
    /// in by hand and must be changed along with the constants and checks they describe.
    /// </summary>
    public const string Usage =
        """
        Usage: Cardwalk [options]

        Options:
          --frames N          quit after N frames (N > 0)
          --screenshot FILE   save the last frame as a PNG image to FILE
          --data-dir DIR      keep saves and settings in DIR instead of the per-user data folder
          --width W           window width in pixels, at least 640 (default: as last left, else 1280)
          --height H          window height in pixels, at least 360 (default: as last left, else 720)
          --scene NAME        the scene to show: game (default), test (a fixed test picture) or
                              showcase (every kind of cell, text and a button)
          --autoplay [SEED]   let a bot play through the pointer and menus, choosing cards by SEED (default 1)
          --autoplay-random P the share of the bot's cards played at random, 0 to 100 percent (default 0)
          --bench-frames N    play N frames of a fixed board as fast as possible and print the
                              frame-time percentiles and garbage collections (the render benchmark)
          --bench-board N     the benchmark's board: N x N cells (2 to 200) instead of the largest stage
          --bench-baseline    the benchmark draws the same boxes and texts with one Raylib call per box
          --bench-compare     the benchmark measures the game, the one-call-per-box loop and a
                              merged-mesh floor in turns in one run and prints the ratios
          --until-menu        quit at the first frame the main menu has opened (start-up benchmark)
          --content DIR       read the game's content from DIR instead of the folder beside the game
          --check-content [DIR]  check the content folder (DIR or the one in use), list every
                              problem as file:line: reason and exit: 0 clean, 2 problems
          --solve STAGE       print the best card sequence and times for STAGE (level-stage,
                              for example 2-3, a stage's name, or all) and exit
          --generate SEED     build the stage of SEED (a whole number), proven winnable by the
                              solver, write it as a level file and exit
          --difficulty N      the generated stage's difficulty: 1 easy, 2 medium (default), 3 hard
          --output FILE       where --generate writes the level file (default: standard output)
          --debug             development mode: the full log, saved text and stack traces
          --offline           use no network: the time comes from the device clock
          -h, --help          show this help and exit

        Exit codes: 0 done, 1 fatal error, 2 bad command line.
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help wins wherever it stands, even beside bad options or in the place of a value:
        // "--frames x --help" shows help instead of an error. As it is handled here, IsKnown does
        // not list it, and "--help=1" ends as an unknown option.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Help();
        }

        var options = new DesktopOptions();
        // Catches repeats, and later tells whether an option was typed at all, which a value equal
        // to its default could not show.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Values are consumed together with their option below, so whatever arrives here
            // without two dashes belongs to no option, for example "-x" or a second value.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail($"unexpected argument '{arg}'");
            }

            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // The split is at the first '=', so "--output=a=b" gives the value "a=b". An '=' right
            // after the dashes has index 2 and is no separator: "--=x" stays whole and fails as
            // unknown.
            if (eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
            {
                return CommandLineResult.Fail($"unknown option '{name}'");
            }
            // The name is stored without its inline value, so "--width=800 --width 900" counts as
            // a repeat.
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }

            if (name == "--check-content")
            {
                // The folder is optional: without one the folder in use is checked.
                options = options with { CheckContent = true };
                // A next argument with two dashes is taken for another option; a folder with such
                // a name has to be given after '='. Advancing i keeps the next round from
                // rejecting the folder as an unexpected argument.
                if (inlineValue is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    inlineValue = args[++i];
                }
                if (inlineValue is not null)
                {
                    // Reached with an empty text by "--check-content=", which is an error and not
                    // the same as leaving the folder out.
                    if (string.IsNullOrWhiteSpace(inlineValue))
                    {
                        return CommandLineResult.Fail("--check-content needs a folder name when given one");
                    }
                    options = options with { CheckContentDirectory = inlineValue };
                }
                continue;
            }

            // Switches without a value. "--debug=1" is refused here, while in "--debug 1" the "1"
            // fails on the next round as an unexpected argument.
            if (name is "--debug" or "--bench-baseline" or "--bench-compare" or "--offline" or "--until-menu")
            {
                if (inlineValue is not null)
                {
                    return CommandLineResult.Fail($"{name} takes no value");
                }
                // The last arm stands for --bench-compare, so a new switch added to the condition
                // above needs its own arm, or it would turn on the comparison.
                options = name switch
                {
                    "--debug" => options with { Debug = true },
                    "--offline" => options with { Offline = true },
                    "--bench-baseline" => options with { BenchBaseline = true },
                    "--until-menu" => options with { UntilMenu = true },
                    _ => options with { BenchCompare = true },
                };
                continue;
            }

            if (name == "--autoplay")
            {
                var seedText = inlineValue;
                // The seed is optional, so a following argument is taken unless it starts with two
                // dashes. "--autoplay -5" therefore takes "-5" as the seed and fails below, since
                // NumberStyles.None accepts digits alone.
                if (seedText is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    seedText = args[++i];
                }
                // Null means no seed was given and selects the default; "--autoplay=" gives an
                // empty text instead, which fails to parse.
                if (seedText is null)
                {
                    options = options with { Autoplay = DesktopOptions.DefaultAutoplaySeed };
                    continue;
                }
                if (!int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                {
                    return CommandLineResult.Fail($"--autoplay takes a whole number from 0 to {int.MaxValue} as its seed, not '{seedText}'");
                }
                options = options with { Autoplay = seed };
                continue;
            }

            string value;
            // From here on a value is required. "--frames --debug" reports that --frames needs a
            // value and does not swallow --debug; a value that starts with two dashes must follow
            // '='.
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Fail($"{name} needs a value");
            }

            // There is no default case: a name added to IsKnown without a branch above or a case
            // here would be accepted and its value dropped.
            switch (name)
            {
                case "--frames":
                    if (!TryPositive(value, int.MaxValue, out var frames))
                    {
                        return CommandLineResult.Fail($"--frames needs a whole number of frames above 0, not '{value}'");
                    }
                    options = options with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (!TryPositive(value, MaxBenchFrames, out var benchFrames))
                    {
                        return CommandLineResult.Fail($"--bench-frames needs a whole number of frames from 1 to {MaxBenchFrames}, not '{value}'");
                    }
                    options = options with { BenchFrames = benchFrames };
                    break;
                case "--bench-board":
                    // TryPositive lets 1 through, so the lower limit of 2 needs its own test.
                    if (!TryPositive(value, MaxBenchBoard, out var board) || board < 2)
                    {
                        return CommandLineResult.Fail($"--bench-board needs a whole number of cells from 2 to {MaxBenchBoard}, not '{value}'");
                    }
                    options = options with { BenchBoard = board };
                    break;
                case "--width":
                case "--height":
                    // Both sizes share this case and differ in their minimum and in the property
                    // they set.
                    var min = name == "--width" ? WindowPlacement.MinWidth : WindowPlacement.MinHeight;
                    if (!TryPositive(value, MaxWindowSize, out var size) || size < min)
                    {
                        return CommandLineResult.Fail($"{name} needs a whole number of pixels from {min} to {MaxWindowSize}, not '{value}'");
                    }
                    options = name == "--width" ? options with { Width = size } : options with { Height = size };
                    // Set even when one of the two sizes is given, so it does not mean that both
                    // were.
                    options = options with { WindowSizeGiven = true };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--screenshot needs a file name");
                    }
                    options = options with { ScreenshotPath = value };
                    break;
                case "--scene":
                    // Names match exactly, so "Game" is refused.
                    if (!TryScene(value, out var scene))
                    {
                        return CommandLineResult.Fail($"--scene needs 'game', 'test' or 'showcase', not '{value}'");
                    }
                    options = options with { Scene = scene };
                    break;
                case "--content":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--content needs a folder name");
                    }
                    options = options with { ContentDirectory = value };
                    break;
                case "--solve":
                    // Just blank text is refused here; whether the stage exists is not checked
                    // while parsing.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--solve needs a stage: level-stage (such as 2-3), a stage's name, or all");
                    }
                    options = options with { SolveStage = value };
                    break;
                case "--generate":
                    // Parsed directly because 0 is a valid seed, which TryPositive would refuse.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var generateSeed))
                    {
                        return CommandLineResult.Fail($"--generate takes a whole number from 0 to {int.MaxValue} as its seed, not '{value}'");
                    }
                    options = options with { GenerateSeed = generateSeed };
                    break;
                case "--difficulty":
                    // The lower limit is the 1 built into TryPositive; Easiest appears in the
                    // message alone.
                    if (!TryPositive(value, GeneratorBand.Hardest, out var difficulty))
                    {
                        return CommandLineResult.Fail($"--difficulty needs {GeneratorBand.Easiest} (easy), 2 (medium) or {GeneratorBand.Hardest} (hard), not '{value}'");
                    }
                    options = options with { Difficulty = difficulty };
                    break;
                case "--output":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--output needs a file name");
                    }
                    options = options with { OutputPath = value };
                    break;
                case "--autoplay-random":
                    // No test for negative numbers is needed, as a minus sign already fails to
                    // parse. 0 is allowed, hence no TryPositive.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) || percent > 100)
                    {
                        return CommandLineResult.Fail($"--autoplay-random needs a whole number of percent from 0 to 100, not '{value}'");
                    }
                    options = options with { AutoplayRandomPercent = percent };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return CommandLineResult.Fail("--data-dir needs a folder name");
                    }
                    options = options with { DataDirectory = value };
                    break;
            }
        }
        // Checked after the loop so that "--autoplay-random 20 --autoplay" works too. The set is
        // asked rather than the percentage, because a typed 0 equals the documented default.
        if (seen.Contains("--autoplay-random") && options.Autoplay is null)
        {
            return CommandLineResult.Fail("--autoplay-random needs --autoplay");
        }
        // The nullable BenchFrames doubles as the sign that a benchmark was asked for; the other
        // three merely shape it.
        if ((options.BenchBaseline || options.BenchCompare || options.BenchBoard is not null) && options.BenchFrames is null)
        {
            return CommandLineResult.Fail("--bench-board, --bench-baseline and --bench-compare need --bench-frames");
        }
        // A missing output path shows as null, but the difficulty has a default, so the set tells
        // whether it was typed.
        if ((options.OutputPath is not null || seen.Contains("--difficulty")) && options.GenerateSeed is null)
        {
            return CommandLineResult.Fail("--difficulty and --output need --generate");
        }
        // RenderBench.Run tests the comparison first and returns from it, so a baseline switch
        // given beside it would go unnoticed.
        if (options.BenchBaseline && options.BenchCompare)
        {
            return CommandLineResult.Fail("--bench-compare already runs the baseline; give one of --bench-baseline and --bench-compare");
        }
        return CommandLineResult.Run(options);
    }

    /// <summary>
    /// Must list every name that Parse handles, apart from help; a name missing here is refused
    /// before its branch or case is reached. Matching is case-sensitive.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--frames" or "--screenshot" or "--data-dir" or "--width" or "--height" or "--scene" or "--debug" or "--autoplay" or "--autoplay-random"
            or "--bench-frames" or "--bench-board" or "--bench-baseline" or "--bench-compare" or "--offline" or "--until-menu"
            or "--content" or "--check-content" or "--solve" or "--generate" or "--difficulty" or "--output";

    private static bool TryScene(string text, out DesktopScene scene)
    {
        switch (text)
        {
            case "game":
                scene = DesktopScene.Game;
                return true;
            case "test":
                scene = DesktopScene.Test;
                return true;
            case "showcase":
                scene = DesktopScene.Showcase;
                return true;
            default:
                // An out parameter has to be set on failure as well; Parse returns the error
                // without using it.
                scene = DesktopScene.Game;
                return false;
        }
    }

    /// <summary>
    /// NumberStyles.None takes plain digits: "+5", " 5" and "1,000" fail, while "007" gives 7. A
    /// number beyond int, such as 2147483648, makes TryParse return false, so overflow ends in the
    /// caller's error message. After a false result value may hold 0 or an out-of-range number and
    /// must not be used.
    /// </summary>
    private static bool TryPositive(string text, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0 && value <= max;
}
