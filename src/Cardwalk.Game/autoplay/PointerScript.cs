using Cardwalk.Engine.Input;

/// <summary>The pointer moves of one gesture, played one per frame into the bot's pointer source.</summary>
internal sealed class PointerScript
{
    private readonly Queue<(Vec2 At, bool Down)> steps = new();

    public bool IsRunning => steps.Count > 0;

    /// <summary>Press on <paramref name="from"/>, move there in <paramref name="frames"/> frames, settle, release.</summary>
    public void Drag(Vec2 from, Vec2 to, int frames = 8)
    {
        steps.Enqueue((from, true));
        for (var i = 1; i <= frames; i++)
        {
            steps.Enqueue((Vec2.Lerp(from, to, (float)i / frames), true));
        }
        // A dragged card trails the pointer while it moves: small moves in place let it catch up.
        for (var i = 0; i < 8; i++)
        {
            steps.Enqueue((to + new Vec2((i & 1) == 0 ? 0.5f : 0f, 0f), true));
        }
        steps.Enqueue((to, false));
    }

    public void Click(Vec2 at)
    {
        steps.Enqueue((at, true));
        steps.Enqueue((at, false));
    }

    /// <summary>Applies the next step; false when the gesture is over.</summary>
    public bool Advance(ManualPointerSource pointer)
    {
        if (!steps.TryDequeue(out var step))
        {
            return false;
        }
        pointer.MoveTo(step.At);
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
