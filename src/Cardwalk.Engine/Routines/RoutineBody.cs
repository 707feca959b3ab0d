using System.Collections;

namespace Cardwalk.Engine.Routines;

/// <summary>
/// A routine written as steps of an object that can be run again, for a routine a component starts
/// over and over (an iterator method makes a new enumerator at every call). Step 0 runs first; each
/// step returns what to wait for before the next one, or ends the routine.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private const int Ended = -1;
    private int step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step == Ended)
        {
            return false;
        }
        if (Run(step++, out var wait))
        {
            Current = wait;
            return true;
        }
        step = Ended;
        Current = null;
        return false;
    }

    /// <summary>Back to step 0, for the next run.</summary>
    public void Reset()
    {
        step = 0;
        Current = null;
    }

    /// <summary>
    /// Runs step <paramref name="index"/>; returns true with what to wait for before the next step,
    /// or false when the routine has ended.
    /// </summary>
    protected abstract bool Run(int index, out object? wait);
}
