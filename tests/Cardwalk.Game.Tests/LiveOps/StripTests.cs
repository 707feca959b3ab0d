/*
 * Runs the self-scrolling ad strip in a small UI scene and checks its layout, clicks, rests and
 * wrap. The nested Strip class builds the scene: an ad button template, a strip holding a viewport
 * and its content, and an AutoScrollAdButtons set to the mode and speed under test. Tests then
 * advance time only through Step, and read the content's x position, which goes negative as the
 * strip moves left.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The self-scrolling strip of cross-promotion buttons: its layout, its rests and its wrap back to the start.</summary>
public class StripTests
{
    /// <summary>
    /// Width of one ad in the template, and so the distance between neighbouring buttons; the
    /// expected positions are multiples of it.
    /// </summary>
    private const float Width = 100f;

    private sealed class Strip
    {
        /// <summary>
        /// The template lives in a scene of its own, which Step does not advance. Its 100 by 60
        /// size is what the strip must adopt, since the strip and viewport start 500 wide and the
        /// content starts with no width.
        /// </summary>
        public Strip(scrollType mode, int adCount, float speed = 10f, float hold = 1f)
        {
            var templates = new Scene("Templates");
            var template = templates.CreateObject("Ad");
            var rect = template.AddComponent<RectTransform>();
            rect.SizeDelta = new Vec2(Width, 60f);
            var image = template.AddComponent<Image>();
            template.AddComponent<Button>();
            var ad = template.AddComponent<AdButton>();
            ad.image = image;

            Rig = new UiRig(new Scene("Strip"));
            var stripRect = Rig.Box("Strip", 200f, 200f, 500f, 100f, image: false);
            Viewport = Rig.Box("Viewport", 0f, 0f, 500f, 100f, stripRect.SceneObject, image: false);
            Content = Rig.Box("Content", 0f, 0f, 0f, 60f, Viewport.SceneObject, image: false);
            var view = stripRect.SceneObject.AddComponent<ScrollView>();
            view.Viewport = Viewport;
            view.Content = Content;
            View = view;
            Scroller = stripRect.SceneObject.AddComponent<AutoScrollAdButtons>();
            Scroller.scroll = mode;
            Scroller.ScrollSpeed = speed;
            Scroller.holdOnAdvertTime = hold;
            Scroller.adButtonPrefab = ad;
            // Two sprites per ad leave a choice of picture, so the layout test checks only the
            // "ad0", "ad1" or "ad2" start of a sprite's name.
            Scroller.ads = Enumerable.Range(0, adCount).Select(i => new AdImage
            {
                image = new[] { new Sprite("ad" + i + "a"), new Sprite("ad" + i + "b") },
                androidURL = "https://example.org/product" + i,
            }).ToArray();
            StripRect = stripRect;
        }

        public UiRig Rig { get; }
        public RectTransform StripRect { get; }
        public RectTransform Viewport { get; }
        public RectTransform Content { get; }
        public ScrollView View { get; }
        public AutoScrollAdButtons Scroller { get; }

        /// <summary>
        /// One frame of 0.1 s, so a hold time of 1 s spans about ten steps.
        /// </summary>
        public void Step() => Rig.Scene.Step(0.1f);
    }

    [Fact]
    public void Three_ads_make_four_buttons_four_widths_wide_with_one_visible_and_the_first_repeated_last()
    {
        // A seeded random source, in place until the test ends, makes the run repeatable.
        using var random = RandomSource.Use(new RandomSource(4));
        using var run = new LiveOpsSandbox();
        var strip = new Strip(scrollType.stopAtEach, 3);

        strip.Step();
        strip.Step();

        var buttons = strip.Content.SceneObject.GetComponentsInChildren<AdButton>();
        Assert.Equal(4, buttons.Length);
        Assert.Equal(4 * Width, strip.Content.SizeDelta.x);
        Assert.Equal(new Vec2(Width, 60f), strip.Viewport.SizeDelta);
        // One ad plus 200 in both directions: 300 by 260 around a viewport of 100 by 60.
        Assert.Equal(new Vec2(Width + 200f, 260f), strip.StripRect.SizeDelta);
        Assert.Equal(new[] { 0f, Width, 2 * Width, 3 * Width }, buttons.Select(b => b.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.x));
        // The last button matches the first in both link and picture, so jumping from it back to
        // the start leaves the same ad in view.
        Assert.Equal(buttons[0].URL, buttons[3].URL);
        Assert.Equal(buttons[0].image!.Sprite, buttons[3].image!.Sprite);
        Assert.All(buttons.Take(3).Select((b, i) => (b, i)), p => Assert.Equal("https://example.org/product" + p.i, p.b.URL));
        Assert.All(buttons.Take(3).Select((b, i) => (b, i)), p => Assert.StartsWith("ad" + p.i, p.b.image!.Sprite!.Name, StringComparison.Ordinal));

        // The repeated button must open the first ad's link, not a fourth one.
        buttons[3].GetComponent<Button>()!.Click();
        buttons[1].GetComponent<Button>()!.Click();
        Assert.Equal(new[] { "https://example.org/product0", "https://example.org/product1" }, run.Opener.Opened);
    }

    [Fact]
    public void Stopping_at_each_rests_the_hold_time_on_every_button_and_wraps_back_to_the_first()
    {
        var strip = new Strip(scrollType.stopAtEach, 3, speed: 10f, hold: 1f);
        var rests = new List<(float X, int Frames)>();
        var wasWaiting = false;
        for (var frame = 0; frame < 200; frame++)
        {
            strip.Step();
            // A rest begins on the first waiting frame after a moving one. That frame records the
            // position with a count of 0, and the line after it raises the count, so a rest seen
            // for one frame counts 1. Tuples are values, hence the whole entry is written back.
            if (strip.Scroller.Waiting)
            {
                if (!wasWaiting)
                {
                    rests.Add((strip.Content.AnchoredPosition.x, 0));
                }
                rests[^1] = (rests[^1].X, rests[^1].Frames + 1);
            }
            wasWaiting = strip.Scroller.Waiting;
        }

        Assert.True(rests.Count >= 6, $"Only {rests.Count} rests.");
        // Two full rounds. The repeated button at -300 is not a resting place of its own: the
        // third move ends in a rest at 0.
        Assert.Equal(new[] { 0f, -Width, -2 * Width, 0f, -Width, -2 * Width }, rests.Take(6).Select(r => MathF.Round(r.X)));
        // Each rest lasts the hold time (1 s at 0.1 s a frame), give or take the frame it starts in.
        Assert.All(rests.Take(rests.Count - 1).Skip(1), r => Assert.InRange(r.Frames, 10, 11));
    }

    [Fact]
    public void Scrolling_continuously_moves_a_fixed_distance_each_frame_and_wraps_at_the_end()
    {
        var strip = new Strip(scrollType.continuous, 2, speed: 25f);
        // The position is still 0 after these two frames, so the first recorded value is one full
        // move of 25.
        strip.Step();
        strip.Step();
        // Seven moves reach -175; the eighth would make -200, which is recorded as 0, and the
        // ninth starts again at -25.
        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            strip.Step();
            xs.Add(strip.Content.AnchoredPosition.x);
        }

        // Two ads and the copy are three widths; the strip wraps once it has moved two widths.
        Assert.Equal(new[] { -25f, -50f, -75f, -100f, -125f, -150f, -175f, 0f, -25f, -50f, -75f, -100f }, xs.Select(x => MathF.Round(x)));
        Assert.All(xs, x => Assert.InRange(strip.View.HorizontalNormalizedPosition, 0f, 1f));
    }
}
