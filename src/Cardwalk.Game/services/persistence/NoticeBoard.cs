/// <summary>
/// The notes posted in one run, in order, each text once; <see cref="Posted"/> tells a banner that is
/// already up. Beside them, at most one standing <see cref="Problem"/> (saves that are failing), which
/// lasts until whatever caused it is cleared.
/// </summary>
public sealed class NoticeBoard
{
    private readonly List<string> all = new();
    private readonly object gate = new();

    public event Action<string>? Posted;

    /// <summary>The problem was set, changed or cleared.</summary>
    public event Action? ProblemChanged;

    /// <summary>The standing problem, or null when there is none.</summary>
    public string? Problem { get; private set; }

    public void SetProblem(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == Problem)
        {
            return;
        }
        Problem = text;
        ProblemChanged?.Invoke();
    }

    public void ClearProblem()
    {
        if (Problem is null)
        {
            return;
        }
        Problem = null;
        ProblemChanged?.Invoke();
    }

    /// <summary>Every note posted, oldest first.</summary>
    public IReadOnlyList<string> All
    {
        get
        {
            lock (gate)
            {
                return all.ToArray();
            }
        }
    }

    public void Post(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        lock (gate)
        {
            if (all.Contains(text))
            {
                return;
            }
            all.Add(text);
        }
        Posted?.Invoke(text);
    }
}
