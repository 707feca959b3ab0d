namespace Cardwalk.Engine;

/// <summary>
/// A run-wide ambient value that one logical flow (a test, an async chain) may replace for itself.
/// This is the one way the engine and the game keep state that belongs to the run rather than to a
/// scene; what belongs to a scene lives in its <see cref="Scenes.Scene.Systems"/> instead.
/// <para>
/// Each value has a process-wide <see cref="Global"/>: given at construction, or made on first use
/// by a factory, and replaced by the game at start-up when it configures the run (the data folder,
/// the file system, the clock, the sorting layers, the build kind). <see cref="Use"/> gives the
/// current flow a value of its own until the returned scope is disposed; flows started from it see
/// the same value, and other flows never do, so parallel tests each install their own without
/// seeing each other's.
/// </para>
/// <para>
/// The values kept this way: the file system, data folder and device identifier of storage; the
/// settings store, device clock and shared random source; the resource registry; the runtime
/// platform; the list of loaded scenes; the log capture and build kind; the sorting layers; the
/// live services' stores, time server and link opener; and in the game, the player notice board
/// and the count of save reads in progress. No other static state changes per flow: a new value
/// of this kind is a <see cref="FlowLocal{T}"/> too, never an AsyncLocal or a thread-static of its own.
/// </para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The one flow-local slot every other value goes through.")]
public sealed class FlowLocal<T>
{
    private readonly AsyncLocal<Slot?> flowValue = new();
    private readonly Func<T>? createDefault;
    private readonly object gate = new();
    private Slot? global;

    /// <summary>A value whose process-wide value is made by <paramref name="createDefault"/> on first use.</summary>
    public FlowLocal(Func<T> createDefault)
    {
        this.createDefault = createDefault;
    }

    /// <summary>A value whose process-wide value starts as <paramref name="initial"/>.</summary>
    public FlowLocal(T initial)
    {
        global = new Slot(initial);
    }

    /// <summary>The value of this flow: its override, else the process-wide value.</summary>
    public T Value
    {
        get
        {
            var own = flowValue.Value;
            return own is not null ? own.Value : Global;
        }
    }

    /// <summary>True when the current flow has a value of its own.</summary>
    public bool IsOverridden => flowValue.Value is not null;

    /// <summary>
    /// The process-wide value. For a value made by a factory, setting null brings the default back
    /// on next use.
    /// </summary>
    public T Global
    {
        get
        {
            var current = Volatile.Read(ref global);
            if (current is not null)
            {
                return current.Value;
            }
            lock (gate)
            {
                global ??= new Slot(createDefault!());
                return global.Value;
            }
        }
        set => Volatile.Write(ref global, value is null && createDefault is not null ? null : new Slot(value));
    }

    /// <summary>Gives the current flow <paramref name="value"/> until the returned scope is disposed.</summary>
    public IDisposable Use(T value)
    {
        var previous = flowValue.Value;
        var installed = new Slot(value);
        flowValue.Value = installed;
        return new Scope(this, installed, previous);
    }

    // A box, so that a value type, and null, can be told apart from "no value here".
    private sealed class Slot(T value)
    {
        public T Value { get; } = value;
    }

    private sealed class Scope(FlowLocal<T> owner, Slot installed, Slot? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            // Only undo our own override; a scope disposed out of order must not clobber a newer one.
            if (ReferenceEquals(owner.flowValue.Value, installed))
            {
                owner.flowValue.Value = previous;
            }
        }
    }
}
