using Cardwalk.Engine.Input;

/// <summary>The pointer moves of one gesture, played one per frame into the bot's pointer source.</summary>
internal sealed class PointerScript
{
    private readonly Queue<(Vec2 At, bool Down, float Wheel)> steps = new();

    public bool IsRunning => steps.Count > 0;

    /// <summary>Press on <paramref name="from"/>, move there in <paramref name="frames"/> frames, settle, release.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames = 8)
    {
        steps.Enqueue((from, true, 0f));
        for (var i = 1; i <= frames; i++)
        {
            steps.Enqueue((Vec2.Lerp(from, to, (float)i / frames), true, 0f));
        }
        // A dragged card trails the pointer while it moves: small moves in place let it catch up.
        for (var i = 0; i < 8; i++)
        {
            steps.Enqueue((to + new Vec2((i & 1) == 0 ? 0.5f : 0f, 0f), true, 0f));
        }
        steps.Enqueue((to, false, 0f));
    }

    public void Click(Vec2 at)
    {
        steps.Enqueue((at, true, 0f));
        steps.Enqueue((at, false, 0f));
    }

    /// <summary>Rests the pointer on <paramref name="at"/> and turns the wheel by <paramref name="notches"/> (down the list when negative) for one frame.</summary>
    public void Scroll(Vec2 at, float notches)
    {
        steps.Enqueue((at, false, 0f));
        steps.Enqueue((at, false, notches));
        steps.Enqueue((at, false, 0f));
    }

    /// <summary>Applies the next step; false when the gesture is over.</summary>
    public bool Advance(ManualPointerSource pointer)
    {
        if (!steps.TryDequeue(out var step))
        {
            return false;
        }
        pointer.MoveTo(step.At);
        pointer.ScrollDelta = new Vec2(0f, step.Wheel);
        if (step.Down && !pointer.PrimaryButtonPressed)
        {
            pointer.Press(step.At);
        }
        else if (!step.Down && pointer.PrimaryButtonPressed)
        {
            pointer.Release();
        }
        return true;
    }
}
