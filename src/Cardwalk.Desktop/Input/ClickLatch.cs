namespace Cardwalk.Desktop.Input;

/// <summary>
/// Turns the button's held state, read once a frame, and the presses and releases the system
/// reported since the previous frame into what the game should see. A press and a release that
/// both fall between two frames leave the held state unchanged, so on their own they would be
/// lost; here such a click is shown as down for one frame and up in the next.
/// </summary>
internal struct ClickLatch
{
    private bool reportedDown;
    private bool releasePending;
    private bool clickOwed;

    /// <summary>The button's state for this frame.</summary>
    /// <param name="held">The button is down now.</param>
    /// <param name="presses">Presses since the previous frame (0 where the system reports no events).</param>
    /// <param name="releases">Releases since the previous frame.</param>
    public bool Next(bool held, int presses, int releases)
    {
        bool down;
        if (releasePending)
        {
            // The short click's release; a button held again by now goes down next frame, and another
            // whole click since then is shown after this release.
            releasePending = false;
            clickOwed = !held && presses > 0;
            down = false;
        }
        else if (!reportedDown && !held && (presses > 0 || clickOwed))
        {
            clickOwed = false;
            releasePending = true;
            down = true;
        }
        else if (reportedDown && held && releases > 0)
        {
            // Let go and pressed again between two frames: the release is seen now, the new press next frame.
            down = false;
        }
        else
        {
            down = held;
        }
        reportedDown = down;
        return down;
    }
}
