using System.Collections;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Runs a scene's routines. A routine's first step runs inside <see cref="Start"/>; later steps run
/// in the frame's routine step (after Update) or, for end-of-frame waits, after the frame is drawn.
/// Routines resume in the order they were started.
/// </summary>
internal sealed class RoutineScheduler
{
    // A wait for seconds ends when the clock is within this of its target, so that a fixed step of
    // 0.1 s reaches a 0.3 s wait in exactly three frames despite float rounding.
    private const double TimeTolerance = 1e-6;

    private readonly FrameTime time;
    private readonly List<TimedRoutine> routines = new();
    private long endOfFramePass;
    private bool anyFinished;

    public RoutineScheduler(FrameTime time)
    {
        this.time = time;
    }

    public int Count => routines.Count;

    public TimedRoutine Start(SceneComponent owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts a routine, in <paramref name="reuse"/> when that handle belongs to the same owner, has
    /// ended and has left the list of routines; otherwise in a new handle.
    /// </summary>
    public TimedRoutine Start(SceneComponent owner, IEnumerator body, TimedRoutine? reuse)
    {
        TimedRoutine routine;
        if (reuse is { IsRunning: false, Listed: false } && ReferenceEquals(reuse.Owner, owner))
        {
            routine = reuse;
            routine.Restart(body);
        }
        else
        {
            routine = new TimedRoutine(owner, body);
        }
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine could not be started on {owner}: its object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.Listed = true;
        (owner.OwnedRoutines ??= new List<TimedRoutine>()).Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopOwnedBy(SceneComponent owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned is null)
        {
            return;
        }
        while (owned.Count > 0)
        {
            owned[^1].Stop();
        }
        anyFinished = true;
    }

    /// <summary>Stops every routine whose owner's object is no longer active in the hierarchy.</summary>
    public void StopInactive()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.Stop();
                anyFinished = true;
            }
        }
    }

    public void ResumeFrame()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Kind != WaitKind.EndOfFrame && IsDue(r))
            {
                Advance(r);
            }
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        endOfFramePass++;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && r.IssuedEndOfFramePass < endOfFramePass)
            {
                Advance(r);
            }
        }
        Compact();
    }

    private bool IsDue(TimedRoutine r)
    {
        if (time.FrameCount <= r.IssuedFrame)
        {
            return false;
        }
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return time.Time >= r.ResumeAt - TimeTolerance;
            case WaitKind.RealSeconds:
                return time.UnscaledTime >= r.ResumeAt - TimeTolerance;
            case WaitKind.Until:
                return SafeCondition(r);
            case WaitKind.Routine:
                return r.AwaitedRoutine is null || !r.AwaitedRoutine.IsRunning;
            default:
                return false;
        }
    }

    private static bool SafeCondition(TimedRoutine r)
    {
        try
        {
            return r.Condition?.Invoke() ?? true;
        }
        catch (Exception ex)
        {
            Log.Error($"A routine's wait condition on {r.Owner} threw: {ex}");
            r.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine until its next wait, descending into nested routines.</summary>
    private void Advance(TimedRoutine r)
    {
        while (r.IsRunning)
        {
            bool moved;
            try
            {
                moved = r.Current.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"A routine on {r.Owner} threw: {ex}");
                r.Stop();
                anyFinished = true;
                return;
            }
            if (!r.IsRunning)
            {
                // Stopped from inside its own step.
                anyFinished = true;
                return;
            }
            if (!moved)
            {
                if (r.Pop())
                {
                    continue;
                }
                r.Finish();
                anyFinished = true;
                return;
            }
            if (Wait(r, r.Current.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; returns false when it should go on at once.</summary>
    private bool Wait(TimedRoutine r, object? yielded)
    {
        r.IssuedFrame = time.FrameCount;
        switch (yielded)
        {
            case IEnumerator nested:
                r.Push(nested);
                return false;
            case WaitSeconds s:
                r.Kind = WaitKind.Seconds;
                r.ResumeAt = time.Time + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = time.UnscaledTime + s.Seconds;
                return true;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                r.IssuedEndOfFramePass = endOfFramePass;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.Condition = u.Condition;
                return true;
            case TimedRoutine other:
                r.Kind = WaitKind.Routine;
                r.AwaitedRoutine = other;
                return true;
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (!anyFinished)
        {
            return;
        }
        anyFinished = false;
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[kept++] = r;
            }
            else
            {
                r.Listed = false;
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
