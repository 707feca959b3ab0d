using System.Collections;
using Cardwalk.Engine.Routines;

namespace Corvane.UI;

/// <summary>
/// Groups displays: shows one alone, hides all, and keeps a history of which displays were open so
/// the interface can step back. Every change of a registered display leads to at most one history
/// save, one frame later, once the tweens have started and the displays report their new states.
/// The history keeps the last <see cref="MostHistory"/> open sets: screens change a few times every
/// stage, so an unbounded history would grow for as long as the game runs, while stepping back only
/// ever goes a step or two. The list of the oldest set dropped is reused for the next one.
/// </summary>
public class UIController : SceneComponent
{
    private readonly List<UIDisplay> displays = new();
    /// <summary>The most open sets the history keeps; older ones are forgotten.</summary>
    internal const int MostHistory = 32;

    private readonly List<List<UIDisplay>> history = new();
    private List<UIDisplay> candidate = new();
    private bool doSave = true;

    private readonly UIDisplay.UIDisplayEvent displayChanged;
    private TimedRoutine? pendingSave;

    public UIController()
    {
        displayChanged = OnDisplayChanged;
    }

    /// <summary>The registered displays, in registration order.</summary>
    public IReadOnlyList<UIDisplay> Displays => displays;

    internal int HistoryCount => history.Count;

    internal IReadOnlyList<UIDisplay>? LastHistory => GetLastHistory();

    protected override void Start()
    {
        // The initial open set; a display that changed during the start step may already have asked for it.
        if (doSave)
        {
            StartSave();
        }
    }

    protected override void OnDisable()
    {
        // Deactivation stops the waiting save; without this the controller would never save again.
        pendingSave?.Stop();
        pendingSave = null;
        doSave = true;
    }

    public void Register(UIDisplay display)
    {
        if (display is null || displays.Contains(display))
        {
            return;
        }
        displays.Add(display);
        display.OnDisplayOpen += displayChanged;
        display.OnDisplayClose += displayChanged;
    }

    /// <summary>Closes every other registered display, then opens <paramref name="display"/> (which need not be registered).</summary>
    public void Solo(UIDisplay? display)
    {
        for (var i = 0; i < displays.Count; i++)
        {
            var other = displays[i];
            if (other != display && !other.IsDestroyed)
            {
                other.Close();
            }
        }
        display?.Open();
    }

    /// <summary>Hides every registered display at once.</summary>
    public void Nothing()
    {
        for (var i = 0; i < displays.Count; i++)
        {
            if (!displays[i].IsDestroyed)
            {
                displays[i].Disable();
            }
        }
    }

    /// <summary>Goes back to the open set saved before the last one.</summary>
    public void LoadPreviousHistory()
    {
        if (history.Count < 2)
        {
            return;
        }
        history.RemoveAt(history.Count - 1);
        var entry = history[^1];
        for (var i = 0; i < displays.Count; i++)
        {
            var display = displays[i];
            if (display.IsDestroyed)
            {
                continue;
            }
            if (entry.Contains(display))
            {
                display.Open();
            }
            else
            {
                display.Close();
            }
        }
    }

    /// <summary>A new list of the registered displays that are open or opening, in registration order.</summary>
    public List<UIDisplay> GetOpenDisplays()
    {
        var open = new List<UIDisplay>();
        FillOpenDisplays(open);
        return open;
    }

    private void FillOpenDisplays(List<UIDisplay> open)
    {
        open.Clear();
        for (var i = 0; i < displays.Count; i++)
        {
            if (!displays[i].IsDestroyed && displays[i].IsOpen)
            {
                open.Add(displays[i]);
            }
        }
    }

    private void OnDisplayChanged(UIDisplay display)
    {
        if (doSave)
        {
            StartSave();
        }
    }

    private void StartSave()
    {
        // A routine cannot run on an inactive object; such a change is simply not recorded.
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            return;
        }
        pendingSave = StartRoutine(SaveRoutine());
    }

    private IEnumerator SaveRoutine()
    {
        doSave = false;
        yield return null;
        SaveToHistory();
        doSave = true;
        pendingSave = null;
    }

    private void SaveToHistory()
    {
        FillOpenDisplays(candidate);
        var last = GetLastHistory();
        if (last is not null && last.Count == candidate.Count && ContainsAll(candidate, last))
        {
            return;
        }
        List<UIDisplay>? oldest = null;
        if (history.Count >= MostHistory)
        {
            oldest = history[0];
            history.RemoveAt(0);
        }
        history.Add(candidate);
        candidate = oldest ?? new List<UIDisplay>();
    }

    private static bool ContainsAll(List<UIDisplay> set, List<UIDisplay> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!set.Contains(items[i]))
            {
                return false;
            }
        }
        return true;
    }

    private List<UIDisplay>? GetLastHistory() => history.Count > 0 ? history[^1] : null;
}
