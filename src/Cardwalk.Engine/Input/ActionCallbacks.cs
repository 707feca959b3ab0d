/*
 * Keeps the listener list stable while a notification walks it by index. Add appends at any time;
 * Remove takes an entry out at once when nothing runs, but during Invoke only blanks it to null,
 * and the outermost Invoke drops the blanks when it ends. The depth counter, raised by each
 * running Invoke, tells the two states apart, also when a listener triggers the same notification
 * again.
 */
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Input;

/// <summary>
/// The listeners of one notification of an action, called in the order they were added. A listener
/// added while the notification runs first hears the next one; one that throws is logged and the
/// others still run.
/// </summary>
internal sealed class ActionCallbacks
{
    private readonly List<Action<InputAction.CallbackContext>?> listeners = new();
    private int depth;

    public int Count => listeners.Count - Holes();

    public void Add(Action<InputAction.CallbackContext>? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
        }
    }

    public void Remove(Action<InputAction.CallbackContext>? listener)
    {
        if (listener is null)
        {
            return;
        }
        // The search runs from the end and stops at the first match, so of a listener added twice
        // one call removes the later copy.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is { } l && l.Equals(listener))
            {
                if (depth > 0)
                {
                    listeners[i] = null;
                }
                else
                {
                    listeners.RemoveAt(i);
                }
                return;
            }
        }
    }

    public void Invoke(in InputAction.CallbackContext context)
    {
        var count = listeners.Count;
        depth++;
        try
        {
            for (var i = 0; i < count && i < listeners.Count; i++)
            {
                var l = listeners[i];
                if (l is null)
                {
                    continue;
                }
                try
                {
                    l(context);
                }
                catch (Exception ex)
                {
                    Log.Error($"A listener of the input action \"{context.Action.Name}\" threw: {ex}");
                }
            }
        }
        finally
        {
            depth--;
            // Compacting waits for the outermost run: after an inner one (depth back to 1) it
            // would shift the indexes the outer loop still walks.
            if (depth == 0 && Holes() > 0)
            {
                listeners.RemoveAll(static l => l is null);
            }
        }
    }

    private int Holes()
    {
        var n = 0;
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] is null)
            {
                n++;
            }
        }
        return n;
    }
}
