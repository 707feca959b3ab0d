/// <summary>Where the game's content is read from: the folder beside the executable unless told otherwise.</summary>
public static class ContentFolder
{
    public const string FolderName = "content";

    private static string? current;

    public static string Default => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The folder loads read from; set by the command line's --content.</summary>
    public static string Current
    {
        get => current ?? Default;
        set => current = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }
}
