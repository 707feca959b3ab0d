using System.Globalization;
using System.Text;

/// <summary>One fault of the content folder: the file (relative to the folder), the line and what is wrong.</summary>
public readonly record struct ContentProblem(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}:{Line}: {Reason}";

    /// <summary>
    /// Problems of one kind on one line, listed once with a count: a file written on one line, or a
    /// row of a million unknown characters, would otherwise bury everything else. Two problems are
    /// of one kind when they read the same apart from the values they quote and the numbers in them.
    /// </summary>
    public static List<ContentProblem> Compact(List<ContentProblem> problems)
    {
        var firsts = new Dictionary<(string File, int Line, string Kind), int>();
        var counts = new List<int>();
        var kept = new List<ContentProblem>();
        foreach (var problem in problems)
        {
            var key = (problem.File, problem.Line, KindOf(problem.Reason));
            if (firsts.TryGetValue(key, out var at))
            {
                counts[at]++;
                continue;
            }
            firsts[key] = kept.Count;
            kept.Add(problem);
            counts.Add(1);
        }
        for (var i = 0; i < kept.Count; i++)
        {
            if (counts[i] > 1)
            {
                var more = counts[i] - 1;
                kept[i] = kept[i] with { Reason = kept[i].Reason + string.Create(CultureInfo.InvariantCulture, $" (and {more:N0} more like it on this line)") };
            }
        }
        return kept;
    }

    // Quoted values and numbers are left out; quoted field names (lower camel case) are kept, so a
    // wrong 'distance' and a wrong 'jumpHeight' stay two problems.
    private static string KindOf(string reason)
    {
        var kind = new StringBuilder(reason.Length);
        for (var i = 0; i < reason.Length; i++)
        {
            var c = reason[i];
            if (c is '\'' or '"' && reason.IndexOf(c, i + 1) is var end && end > i)
            {
                var quoted = reason.AsSpan(i + 1, end - i - 1);
                if (IsFieldName(quoted))
                {
                    kind.Append(quoted);
                }
                kind.Append(c).Append(c);
                i = end;
            }
            else if (!char.IsAsciiDigit(c))
            {
                kind.Append(c);
            }
        }
        return kind.ToString();
    }

    private static bool IsFieldName(ReadOnlySpan<char> text)
    {
        if (text.Length < 2 || !char.IsAsciiLetterLower(text[0]))
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetter(c))
            {
                return false;
            }
        }
        return true;
    }
}
