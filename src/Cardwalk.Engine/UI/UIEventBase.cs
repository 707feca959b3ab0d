using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.UI;

/// <summary>
/// An ordered list of handlers that is safe to change while it runs: a handler added during a call
/// first runs on the next call, and a handler removed during a call is skipped if it has not run yet.
/// A handler that throws is logged and the rest still run.
/// <para>Copies of a template scene object do not share or keep the template's handlers: the scene
/// copier drops delegates, and the holes it leaves are skipped and cleaned up here.</para>
/// </summary>
public abstract class UIEventBase<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate?> handlers = new();
    private int depth;
    private bool holes;

    /// <summary>Handlers that will run on the next call.</summary>
    public int ListenerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < handlers.Count; i++)
            {
                if (handlers[i] is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void AddListener(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes the last added occurrence of <paramref name="handler"/>, if any.</summary>
    public void RemoveListener(TDelegate handler)
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            if (handlers[i] is { } h && h.Equals(handler))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            RemoveAt(i);
        }
    }

    /// <summary>Starts a call: returns how many handlers take part in it.</summary>
    protected int BeginInvoke()
    {
        depth++;
        return handlers.Count;
    }

    protected TDelegate? HandlerAt(int index) => index < handlers.Count ? handlers[index] : null;

    protected void EndInvoke()
    {
        depth--;
        if (depth == 0 && (holes || handlers.Contains(null)))
        {
            handlers.RemoveAll(static h => h is null);
            holes = false;
        }
    }

    protected static void Report(Exception ex) => Log.Error($"A UI event handler threw: {ex}");

    private void RemoveAt(int index)
    {
        if (depth > 0)
        {
            // Keep the indices of the running call stable; the hole is removed when it ends.
            handlers[index] = null;
            holes = true;
        }
        else
        {
            handlers.RemoveAt(index);
        }
    }
}

/// <summary>A list of handlers without arguments (a button's click handlers); see <see cref="UIEventBase{TDelegate}"/>.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var count = BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = HandlerAt(i);
                if (handler is null)
                {
                    continue;
                }
                try
                {
                    handler();
                }
                catch (Exception ex)
                {
                    Report(ex);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>A list of handlers taking one value (a slider's value); see <see cref="UIEventBase{TDelegate}"/>.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var count = BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = HandlerAt(i);
                if (handler is null)
                {
                    continue;
                }
                try
                {
                    handler(value);
                }
                catch (Exception ex)
                {
                    Report(ex);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}
