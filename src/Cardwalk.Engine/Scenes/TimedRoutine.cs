using System.Collections;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A routine running across frames on behalf of a component; the handle stops it. It also stops
/// when its component's object is deactivated or destroyed, or when it throws (the fault is logged).
/// </summary>
public sealed class TimedRoutine
{
    private IEnumerator[] stack;
    private int depth;

    internal TimedRoutine(SceneComponent owner, IEnumerator body)
    {
        Owner = owner;
        stack = new IEnumerator[4];
        stack[0] = body;
        depth = 1;
    }

    public SceneComponent Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsFinished => !IsRunning;

    /// <summary>True when it was stopped rather than running to its end.</summary>
    public bool WasStopped { get; private set; }

    internal WaitKind Kind { get; set; }
    internal long IssuedFrame { get; set; }
    internal long IssuedEndOfFramePass { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal TimedRoutine? AwaitedRoutine { get; set; }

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

    internal IEnumerator Current => stack[depth - 1];

    internal void Push(IEnumerator nested)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }
        stack[depth++] = nested;
    }

    /// <summary>Pops a finished nested routine; returns false when the outermost one ended.</summary>
    internal bool Pop()
    {
        stack[--depth] = null!;
        return depth > 0;
    }

    private void Release()
    {
        Owner.OwnedRoutines?.Remove(this);
        Array.Clear(stack);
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
