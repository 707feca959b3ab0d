namespace Cardwalk.Engine.Services;

/// <summary>
/// A process-wide value that one logical flow (a test, an async chain) may replace for itself.
/// Parallel tests each install their own value through <see cref="Use"/> without seeing each other's.
/// </summary>
internal sealed class FlowLocal<T>
    where T : class
{
    private readonly AsyncLocal<T?> flowValue = new();
    private readonly Func<T> createDefault;
    private readonly object gate = new();
    private T? global;

    public FlowLocal(Func<T> createDefault)
    {
        this.createDefault = createDefault;
    }

    /// <summary>The value of this flow: its override, else the process-wide value.</summary>
    public T Value => flowValue.Value ?? Global;

    /// <summary>The process-wide value, made on first use; setting null brings the default back next time.</summary>
    public T Global
    {
        get
        {
            var current = Volatile.Read(ref global);
            if (current is not null)
            {
                return current;
            }
            lock (gate)
            {
                return global ??= createDefault();
            }
        }
        set => Volatile.Write(ref global, value);
    }

    public IDisposable Use(T value)
    {
        var previous = flowValue.Value;
        flowValue.Value = value;
        return new Scope(this, value, previous);
    }

    private sealed class Scope(FlowLocal<T> owner, T installed, T? previous) : IDisposable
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
