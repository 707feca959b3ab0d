using Cardwalk.Desktop.Input;

namespace Cardwalk.Desktop.Tests;

public sealed class ClickLatchTests
{
    /// <summary>
    /// Frames as (held now, presses, releases) and the state the game must see in each: "1,0,0"
    /// is a frame with the button held and no events.
    /// </summary>
    [Theory]
    // A press and a release between two frames: down for one frame, then up.
    [InlineData("0,1,1 0,0,0 0,0,0", "1 0 0")]
    // A held press and its release pass through as they are.
    [InlineData("1,1,0 1,0,0 0,0,1", "1 1 0")]
    // Two whole clicks in consecutive frames are two clicks.
    [InlineData("0,1,1 0,1,1 0,0,0", "1 0 1")]
    // A short click followed by a held press: the release is shown before the new press.
    [InlineData("0,1,1 1,1,0 1,0,0", "1 0 1")]
    // Released and pressed again between two frames while held: the release is not lost.
    [InlineData("1,1,0 1,1,1 1,0,0", "1 0 1")]
    // Without events (a system that offers none) only the held state counts.
    [InlineData("0,0,0 1,0,0 0,0,0", "0 1 0")]
    public void WhatTheGameSeesFrameByFrame(string frames, string expected)
    {
        var latch = new ClickLatch();
        var seen = new List<string>();
        foreach (var f in frames.Split(' '))
        {
            var v = f.Split(',').Select(int.Parse).ToArray();
            seen.Add(latch.Next(v[0] == 1, v[1], v[2]) ? "1" : "0");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
