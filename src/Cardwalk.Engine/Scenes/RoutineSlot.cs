using Cardwalk.Engine.Routines;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// One kind of routine a component starts again and again, kept with its body and handle so that a
/// start allocates nothing once the previous run has ended. A start while the previous run still
/// goes on runs beside it in a body of its own, as two calls of an iterator method would. The
/// handles it returns are reused: keep them only to stop the routine or to ask whether it runs.
/// </summary>
public sealed class RoutineSlot<TBody> : IRoutineSlot
    where TBody : RoutineBody
{
    private readonly Func<TBody> create;
    private TBody? body;
    private TimedRoutine? handle;

    public RoutineSlot(Func<TBody> create)
    {
        this.create = create;
    }

    /// <summary>The body the next <see cref="Start"/> runs, back at its first step; set its parameters on it.</summary>
    public TBody Take()
    {
        if (handle is { IsRunning: true })
        {
            return create();
        }
        body ??= create();
        body.Reset();
        return body;
    }

    /// <summary>Starts <paramref name="taken"/> (from <see cref="Take"/>) as a routine of <paramref name="owner"/>.</summary>
    public TimedRoutine Start(SceneComponent owner, TBody taken)
    {
        if (!ReferenceEquals(taken, body))
        {
            return owner.StartRoutine(taken);
        }
        handle = owner.StartRoutine(taken, handle);
        return handle;
    }

    /// <summary>Takes the body and starts it, for a body without parameters.</summary>
    public TimedRoutine Start(SceneComponent owner) => Start(owner, Take());
}

/// <summary>A slot belongs to the component that made it: a copy of a template makes its own.</summary>
internal interface IRoutineSlot
{
}
