using System.Collections;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A routine running across frames on behalf of a component; the handle stops it. It also stops
/// when its component's object is deactivated or destroyed, or when it throws (the fault is logged).
/// </summary>
public sealed class TimedRoutine
{
    // The routine's own body, and the routines it waits inside, innermost last: most routines
    // never nest, so the list is made only when one does.
    private IEnumerator? body;
    private IEnumerator[]? nested;
    private int depth;

    internal TimedRoutine(SceneComponent owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
        depth = 1;
    }

    public SceneComponent Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsFinished => !IsRunning;

    /// <summary>True when it was stopped rather than running to its end.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>True while the scheduler's list holds it (until the pass after it ended).</summary>
    internal bool Listed { get; set; }

    internal WaitKind Kind { get; set; }
    internal long IssuedFrame { get; set; }
    internal long IssuedEndOfFramePass { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal TimedRoutine? AwaitedRoutine { get; set; }

    /// <summary>Makes an ended handle run <paramref name="newBody"/> from its first step.</summary>
    internal void Restart(IEnumerator newBody)
    {
        body = newBody;
        depth = 1;
        IsRunning = true;
        WasStopped = false;
        Kind = WaitKind.NextFrame;
        IssuedFrame = 0;
        IssuedEndOfFramePass = 0;
        ResumeAt = 0;
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        WasStopped = true;
        Release();
    }

    internal void Finish()
    {
        IsRunning = false;
        Release();
    }

    internal IEnumerator Current => depth > 1 ? nested![depth - 2] : body!;

    internal void Push(IEnumerator inner)
    {
        nested ??= new IEnumerator[4];
        if (depth - 1 == nested.Length)
        {
            Array.Resize(ref nested, nested.Length * 2);
        }
        nested[depth - 1] = inner;
        depth++;
    }

    /// <summary>Pops a finished nested routine; returns false when the outermost one ended.</summary>
    internal bool Pop()
    {
        depth--;
        if (depth > 0)
        {
            nested![depth - 1] = null!;
        }
        else
        {
            body = null;
        }
        return depth > 0;
    }

    private void Release()
    {
        Owner.OwnedRoutines?.Remove(this);
        body = null;
        if (nested is not null)
        {
            Array.Clear(nested);
        }
        depth = 0;
        Condition = null;
        AwaitedRoutine = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Until,
    Routine,
}
