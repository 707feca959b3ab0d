/*
 * Pins down CommandLine.Parse from argument array to result, which takes one of three forms:
 * options, a request for help, or an error text. The tests go from defaults through accepted
 * options to help and the refused command lines. Options are mostly compared as whole
 * DesktopOptions values, so a setting that changes unasked fails a test as well, and error texts
 * are compared word for word.
 */
namespace Cardwalk.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsRunsUntilTheWindowClosesAtTheDefaultSize()
    {
        var result = CommandLine.Parse(Array.Empty<string>());

        // This comparison alone would still pass if a default were changed, since both sides would
        // change together; the checks after it hold the actual values.
        Assert.Equal(new DesktopOptions(), result.Options);
        Assert.Null(result.Options!.Frames);
        Assert.Equal((1280, 720), (result.Options.Width, result.Options.Height));
        Assert.Equal(DesktopScene.Game, result.Options.Scene);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both ways of giving a value, "--width=800" and "--height" followed by "450", and
        // has a folder name with a space, which must stay one value.
        var result = CommandLine.Parse(new[]
        {
            "--frames", "30", "--screenshot", "out/shot.png", "--data-dir", "/tmp/cw data",
            "--width=800", "--height", "450", "--scene", "test", "--debug", "--offline",
        });

        Assert.Null(result.Error);
        // WindowSizeGiven has no option of its own: it becomes true because a width and height
        // were given, which tells an explicit size from the default one.
        Assert.Equal(
            new DesktopOptions
            {
                Frames = 30,
                ScreenshotPath = "out/shot.png",
                DataDirectory = "/tmp/cw data",
                Width = 800,
                Height = 450,
                WindowSizeGiven = true,
                Scene = DesktopScene.Test,
                Debug = true,
                Offline = true,
            },
            result.Options);
    }

    [Fact]
    public void TheRenderBenchmarkIsRead()
    {
        var result = CommandLine.Parse(new[] { "--bench-frames", "600", "--bench-board=40", "--bench-baseline", "--scene", "showcase" });

        Assert.Null(result.Error);
        Assert.Equal(new DesktopOptions { BenchFrames = 600, BenchBoard = 40, BenchBaseline = true, Scene = DesktopScene.Showcase }, result.Options);
        // Here --bench-compare comes before the --bench-frames it depends on, so that dependency
        // can be judged only once all arguments are read.
        Assert.Equal(new DesktopOptions { BenchFrames = 60, BenchCompare = true }, CommandLine.Parse(new[] { "--bench-compare", "--bench-frames=60" }).Options);
    }

    /// <summary>
    /// The last case has a bad frame count ahead of --help, and the error must still give way.
    /// Options and Error are both null then, so a caller has to look at ShowHelp before using
    /// either.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "oops", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.ShowHelp);
        Assert.Null(result.Options);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// A bare --autoplay means seed 1. A following "42" is taken as the seed, but a following
    /// "--frames" is left to be read as the next option. Zero is a seed like any other and must not
    /// fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, 1)]
    [InlineData(new[] { "--autoplay", "42", "--frames", "5" }, 42)]
    [InlineData(new[] { "--autoplay", "--frames", "5" }, 1)]
    [InlineData(new[] { "--autoplay=0" }, 0)]
    public void AutoplayTakesAnOptionalSeed(string[] args, int seed)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(seed, result.Options!.Autoplay);
        // The bot plays no card at random unless asked.
        Assert.Equal(0, result.Options.AutoplayRandomPercent);
    }

    /// <summary>
    /// Both ends of the range, 0 and 100, are accepted. The second case gives the percentage before
    /// --autoplay, so the order of the two does not matter, and the 3 after --autoplay is still its
    /// seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--autoplay-random", "15" }, 15)]
    [InlineData(new[] { "--autoplay-random=100", "--autoplay", "3" }, 100)]
    [InlineData(new[] { "--autoplay", "--autoplay-random", "0" }, 0)]
    public void AutoplayPlaysAShareAtRandomOnlyWhenAsked(string[] args, int percent)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(percent, result.Options!.AutoplayRandomPercent);
    }

    /// <summary>
    /// A following argument that starts with two dashes leaves the option without a value, while
    /// "-5" is taken as the value and then refused by range. Likewise "--frames" alone lacks a
    /// value, but "--frames=" has an empty one, quoted as ''. 99999999999 is beyond an int's
    /// 2147483647 and gets the ordinary range message. The sizes 639 and 20000 lie outside the
    /// limits of 640 and 16384. The later cases cover options that are fine alone but need, or
    /// exclude, another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unexpected argument '-x'")]
    [InlineData(new[] { "level1" }, "unexpected argument 'level1'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of frames above 0, not 'ten'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number of frames above 0, not '-5'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of frames above 0, not '0'")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number of frames above 0, not '2.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number of frames above 0, not '99999999999'")]
    [InlineData(new[] { "--frames=" }, "--frames needs a whole number of frames above 0, not ''")]
    [InlineData(new[] { "--width", "0" }, "--width needs a whole number of pixels from 640 to 16384, not '0'")]
    [InlineData(new[] { "--width", "50" }, "--width needs a whole number of pixels from 640 to 16384, not '50'")]
    [InlineData(new[] { "--width", "639" }, "--width needs a whole number of pixels from 640 to 16384, not '639'")]
    [InlineData(new[] { "--height", "40" }, "--height needs a whole number of pixels from 360 to 16384, not '40'")]
    [InlineData(new[] { "--height", "20000" }, "--height needs a whole number of pixels from 360 to 16384, not '20000'")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot needs a file name")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder name")]
    [InlineData(new[] { "--frames", "3", "--frames", "4" }, "--frames is given more than once")]
    [InlineData(new[] { "--debug=yes" }, "--debug takes no value")]
    [InlineData(new[] { "--offline=1" }, "--offline takes no value")]
    [InlineData(new[] { "--scene", "menu" }, "--scene needs 'game', 'test' or 'showcase', not 'menu'")]
    [InlineData(new[] { "--bench-frames", "0" }, "--bench-frames needs a whole number of frames from 1 to 1000000, not '0'")]
    [InlineData(new[] { "--bench-frames", "10", "--bench-board", "1" }, "--bench-board needs a whole number of cells from 2 to 200, not '1'")]
    [InlineData(new[] { "--bench-frames", "10", "--bench-board", "201" }, "--bench-board needs a whole number of cells from 2 to 200, not '201'")]
    [InlineData(new[] { "--bench-baseline=yes" }, "--bench-baseline takes no value")]
    [InlineData(new[] { "--until-menu=yes" }, "--until-menu takes no value")]
    [InlineData(new[] { "--bench-board", "40" }, "--bench-board, --bench-baseline and --bench-compare need --bench-frames")]
    [InlineData(new[] { "--bench-baseline" }, "--bench-board, --bench-baseline and --bench-compare need --bench-frames")]
    [InlineData(new[] { "--bench-compare" }, "--bench-board, --bench-baseline and --bench-compare need --bench-frames")]
    [InlineData(new[] { "--bench-frames", "10", "--bench-compare", "--bench-baseline" }, "--bench-compare already runs the baseline; give one of --bench-baseline and --bench-compare")]
    [InlineData(new[] { "--bench-compare=1" }, "--bench-compare takes no value")]
    [InlineData(new[] { "--autoplay", "-3" }, "--autoplay takes a whole number from 0 to 2147483647 as its seed, not '-3'")]
    [InlineData(new[] { "--autoplay=lucky" }, "--autoplay takes a whole number from 0 to 2147483647 as its seed, not 'lucky'")]
    [InlineData(new[] { "--autoplay", "99999999999" }, "--autoplay takes a whole number from 0 to 2147483647 as its seed, not '99999999999'")]
    [InlineData(new[] { "--autoplay", "--autoplay-random", "101" }, "--autoplay-random needs a whole number of percent from 0 to 100, not '101'")]
    [InlineData(new[] { "--autoplay", "--autoplay-random=0.5" }, "--autoplay-random needs a whole number of percent from 0 to 100, not '0.5'")]
    [InlineData(new[] { "--autoplay-random", "10" }, "--autoplay-random needs --autoplay")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string error)
    {
        var result = CommandLine.Parse(args);

        // No half-read options come back with an error, so a caller cannot start the game on them
        // by mistake.
        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        // The whole text is compared, so rewording a message or changing a limit it names means
        // changing the case above too.
        Assert.Equal(error, result.Error);
    }
}
