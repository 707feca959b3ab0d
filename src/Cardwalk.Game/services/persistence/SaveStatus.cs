/// <summary>
/// Whether the game's saves are reaching the disk. A save that fails puts one problem on the
/// notice board (progress is not being saved, and why), which the banner shows until a later save
/// succeeds and clears it.
/// </summary>
public static class SaveStatus
{
    /// <summary>The text of the problem a failed save shows, for the reason given.</summary>
    public static string ProblemText(string reason) => $"Progress is not being saved: {PlainReason(reason)}.";

    public static void Failed(string filename, string reason) =>
        PlayerNotices.Current.SetProblem(ProblemText(reason));

    public static void Succeeded(string filename) => PlayerNotices.Current.ClearProblem();

    /// <summary>The system's own words at the end of a failure ("No space left on device"), without the paths before them.</summary>
    internal static string PlainReason(string reason)
    {
        var text = (reason ?? "").Trim().TrimEnd('.');
        var cut = text.LastIndexOf(": ", StringComparison.Ordinal);
        var plain = cut >= 0 ? text[(cut + 2)..].Trim() : text;
        return plain.Length == 0 ? "the file could not be written" : plain;
    }
}
