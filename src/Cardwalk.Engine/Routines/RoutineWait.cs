namespace Cardwalk.Engine.Routines;

/// <summary>
/// What a routine may yield. Yielding <c>null</c> (or any other object) waits for the next frame;
/// yielding another <see cref="TimedRoutine"/> waits until it ends; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine.
/// </summary>
public abstract class RoutineWait
{
    private protected RoutineWait()
    {
    }
}

/// <summary>Waits for a number of scaled seconds, and at least until the next frame.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>May be changed between yields so one instance can be reused without allocating.</summary>
    public float Seconds { get; set; }
}

/// <summary>Waits for a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}

/// <summary>Resumes after the frame has been drawn, before physics and deferred destroys.</summary>
public sealed class WaitEndOfFrame : RoutineWait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes in the next frame's routine step.</summary>
public sealed class WaitNextFrame : RoutineWait
{
    public static readonly WaitNextFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
