using Cardwalk.Engine.Input;

namespace Cardwalk.Engine.Tests.Input;

public class KeyboardTests
{
    /// <summary>A source whose held keys and taps since the last frame are set per frame, as a window backend reports them.</summary>
    private sealed class FrameKeys : IKeySource
    {
        public bool Held;
        public bool Tapped;

        public bool IsDown(Key key) => key == Key.Escape && (Held || Tapped);

        public bool WentDown(Key key) => key == Key.Escape && Tapped;
    }

    // Each frame: is the key held now, did it go down since the last frame; then whether a press is seen.
    [Theory]
    [InlineData("held 3 frames", "H- H- H-", "1 0 0")]
    [InlineData("tap between frames", "-T -- -T", "1 0 1")]
    [InlineData("taps in consecutive frames", "-T -T -T", "1 1 1")]
    [InlineData("tap then held", "-T H- H-", "1 0 0")]
    [InlineData("let go and pressed again", "H- -- H-", "1 0 1")]
    public void A_press_is_seen_once_per_going_down_including_taps_too_quick_for_a_frame(string name, string frames, string expected)
    {
        _ = name;
        var source = new FrameKeys();
        var keyboard = new Keyboard();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            source.Held = frame[0] == 'H';
            source.Tapped = frame[1] == 'T';
            keyboard.Sample(source);
            seen.Add(keyboard.Consume(Key.Escape) ? "1" : "0");
            Assert.False(keyboard.WasPressedThisFrame(Key.Escape));
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
