/// <summary>The notes posted in one run, in order, each text once; <see cref="Posted"/> tells a banner that is already up.</summary>
public sealed class NoticeBoard
{
    private readonly List<string> all = new();
    private readonly object gate = new();

    public event Action<string>? Posted;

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
