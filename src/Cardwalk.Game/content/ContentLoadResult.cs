/// <summary>What loading a content folder gave: the content (null when a file was unreadable) and every problem found.</summary>
public sealed class ContentLoadResult
{
    public ContentLoadResult(GameContent? content, List<ContentProblem> problems)
    {
        Content = content;
        Problems = problems;
    }

    public GameContent? Content { get; }

    public List<ContentProblem> Problems { get; }

    public bool IsClean => Content is not null && Problems.Count == 0;
}
