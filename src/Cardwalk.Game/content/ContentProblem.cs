/// <summary>One fault of the content folder: the file (relative to the folder), the line and what is wrong.</summary>
public readonly record struct ContentProblem(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}:{Line}: {Reason}";
}
