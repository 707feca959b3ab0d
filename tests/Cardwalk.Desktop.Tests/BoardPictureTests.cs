/*
 * Checks the look of the board's blocks on a real screenshot. The shared Shot fixture runs the
 * game once and builds the same scene in the test process for its camera; TopFace then projects
 * points of a block's top through that camera and reads the pixels found there. The tests judge
 * those samples by grey pattern, by gold hue and by brightness. Picture and camera must have the
 * same pixel size, or the samples would come from the wrong places.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using RlColor = Raylib_cs.Color;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Runs the real executable on the showcase scene and reads the board's blocks out of its
/// screenshot, finding them by projecting their places through the scene's own camera.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoardPictureTests : IClassFixture<BoardPictureTests.Shot>
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Grid = 12;

    private readonly Shot shot;

    public BoardPictureTests(Shot shot)
    {
        this.shot = shot;
    }

    /// <summary>One run of the showcase, shared by the tests of this class.</summary>
    public sealed class Shot : IDisposable
    {
        private readonly TempFolder temp = new();

        private string folder => temp.FolderPath;

        public Shot()
        {
            var path = Path.Combine(folder, "showcase.png");
            var run = DesktopProcess.Run(
                needsWindow: true,
                "--scene", "showcase", "--frames", "20", "--screenshot", path,
                "--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", Path.Combine(folder, "data"));
            // Checked in the constructor, so a failed run fails the tests of this class with the
            // process output instead of a missing picture.
            Assert.True(run.ExitCode == 0 && File.Exists(path), "The showcase run failed.\n" + run.Describe());
            Image = PngPixels.Load(path);
            Assert.Equal((Width, Height), (Image.Width, Image.Height));

            // The game runs in another process, so its camera is out of reach; this second copy of
            // the scene supplies an equal one.
            var scene = ShowcaseScene.Build();
            scene.Load();
            Camera = Camera.FindMain(scene)!;
            Camera.SetPixelSize(Width, Height);
        }

        public PngPixels Image { get; }

        public Camera Camera { get; }

        public void Dispose() => temp.Dispose();
    }

    [Fact]
    public void EveryCellKindIsToldApartByItsPatternInGrey()
    {
        // Samples keep the order of Kinds, so one index serves for the name, the place and the
        // pattern.
        var samples = ShowcaseScene.Kinds.Select((_, i) => Normalised(TopFace(ShowcaseScene.TopCentre(i)).Select(Grey).ToArray())).ToArray();

        // Plain ground is smooth; every other kind carries a pattern of its own.
        var plain = Array.IndexOf(ShowcaseScene.Kinds, "Plain");
        for (var i = 0; i < samples.Length; i++)
        {
            // Contrast is the spread relative to the mean, so a dark and a bright block are judged
            // alike. The gap between the limits 0.06 and 0.08 keeps smooth and patterned clearly
            // apart.
            var contrast = samples[i].Contrast;
            if (i == plain)
            {
                Assert.True(contrast < 0.06, $"Plain ground shows a pattern (contrast {contrast:0.000}).");
            }
            else
            {
                Assert.True(contrast > 0.08, $"{ShowcaseScene.Kinds[i]} shows no pattern in grey (contrast {contrast:0.000}).");
            }
        }
        // With brightness and contrast taken out, no two patterned kinds look alike.
        for (var a = 0; a < samples.Length; a++)
        {
            for (var b = a + 1; b < samples.Length; b++)
            {
                // Plain ground has no pattern to compare; normalising would only blow up its faint
                // noise.
                if (a == plain || b == plain)
                {
                    continue;
                }
                // 1 means the same pattern and values near 0 unrelated ones. An inverted pattern
                // gives a negative value and so counts as different.
                var likeness = Correlation(samples[a].Values, samples[b].Values);
                Assert.True(likeness < 0.6, $"{ShowcaseScene.Kinds[a]} and {ShowcaseScene.Kinds[b]} have the same pattern in grey (correlation {likeness:0.00}).");
            }
        }
    }

    [Fact]
    public void HighlightedEndBlockKeepsItsGoldHue()
    {
        var end = Array.IndexOf(ShowcaseScene.Kinds, "End");
        var pixels = TopFace(ShowcaseScene.TopCentre(end)).ToArray();

        var gold = pixels.Count(IsGold);
        // TopFace yields 12 x 12 = 144 samples, so at least 116 have to be gold.
        Assert.True(gold > pixels.Length * 0.8, $"Only {gold} of {pixels.Length} pixels of the highlighted end block are gold.");
        // Lit up: brighter than the gold of the end block that is not highlighted.
        var hidden = TopFace(ShowcaseScene.HiddenEndTop, inset: 0.2f).ToArray();
        Assert.True(pixels.Average(Grey) > hidden.Average(Grey), "The highlighted end block is no brighter than a plain one.");
    }

    [Fact]
    public void EndBlockBehindAWallShowsThroughIt()
    {
        // The wall stands right in front of the block as the camera sees it.
        var wallTop = new Vec3(ShowcaseScene.HiddenEnd.x + 0.5f, 2f, ShowcaseScene.HiddenEnd.z - 0.5f);
        var end = Project(ShowcaseScene.HiddenEndTop);
        Assert.True(Project(wallTop).Y > end.Y - 40, "The showcase's wall does not stand in front of its end block.");

        var pixels = TopFace(ShowcaseScene.HiddenEndTop, inset: 0.2f).ToArray();
        // The limit is lower than for the open block: 87 of 144 samples are enough.
        var gold = pixels.Count(IsGold);
        Assert.True(gold > pixels.Length * 0.6, $"Only {gold} of {pixels.Length} pixels of the end block behind the wall are seen.");
    }

    /// <summary>The pixels at a grid of points over a block's top face, kept off its edges.</summary>
    private IEnumerable<RlColor> TopFace(Vec3 centre, float inset = 0.12f)
    {
        // With the default inset, half is 0.34, so the samples span 0.68 of a unit around the
        // centre; an inset of 0.2 narrows that to 0.52.
        var half = 0.46f - inset;
        for (var j = 0; j < Grid; j++)
        {
            for (var i = 0; i < Grid; i++)
            {
                // Dividing by Grid - 1 puts the outer samples exactly on the rim: i = 0 gives
                // -half and i = 11 gives +half.
                var p = centre + new Vec3(-half + 2f * half * i / (Grid - 1), 0f, -half + 2f * half * j / (Grid - 1));
                var (x, y) = Project(p);
                // Pixels are stored row by row from the top, hence y * Width + x.
                yield return shot.Image.Pixels[y * Width + x];
            }
        }
    }

    private (int X, int Y) Project(Vec3 world)
    {
        var s = shot.Camera.WorldToScreenPoint(world);
        // Screen points count y from the bottom and the picture from the top, so y is flipped.
        // Clamping keeps the index valid: y = 0 would give row 720 and becomes 719. A point
        // outside the view therefore reads a border pixel instead of throwing.
        return (Math.Clamp((int)MathF.Round(s.x), 0, Width - 1), Math.Clamp((int)MathF.Round(Height - s.y), 0, Height - 1));
    }

    /// <summary>
    /// Weighted luminance from 0 to 1; the weights add up to 1, so white gives 1.
    /// </summary>
    private static double Grey(RlColor c) => (0.299 * c.R + 0.587 * c.G + 0.114 * c.B) / 255.0;

    private static bool IsGold(RlColor c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        // Rejects dark pixels, pale ones and those where blue is strongest. Greys fail the second
        // test, which also keeps max - min above zero for the division below.
        if (max < 0.3 || max - min < 0.35 * max || max != r && max != g)
        {
            return false;
        }
        // Hue in degrees, with red at 0 and yellow at 60. For (255, 200, 0) it is 60 * 200 / 255,
        // about 47, which counts as gold.
        var hue = max == r ? 60.0 * ((g - b) / (max - min)) : 60.0 * (2.0 + (b - r) / (max - min));
        return hue is > 36.0 and < 62.0;
    }

    /// <summary>
    /// Shifts the values to mean 0 and scales them to deviation 1: greys 0.4 and 0.6 become -1 and
    /// 1, with contrast 0.1 / 0.5 = 0.2. A flat sample gives zeros rather than a division by zero.
    /// </summary>
    private static (double[] Values, double Contrast) Normalised(double[] grey)
    {
        var mean = grey.Average();
        var sd = Math.Sqrt(grey.Average(v => (v - mean) * (v - mean)));
        return (grey.Select(v => sd > 1e-9 ? (v - mean) / sd : 0.0).ToArray(), sd / Math.Max(mean, 1e-6));
    }

    /// <summary>
    /// The mean product equals the correlation coefficient only because both inputs come from
    /// Normalised; raw greys would give a meaningless number.
    /// </summary>
    private static double Correlation(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum() / a.Length;
}
