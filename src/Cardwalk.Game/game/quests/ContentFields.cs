using System.Text.Json;

/// <summary>
/// Reads the fields of the live services' content files (quests.json, menu.json); every fault is
/// added to the file's problems as file, line and reason, naming the place in the file, and the
/// field's fallback is returned.
/// </summary>
internal static class ContentFields
{
    public static bool TryParseRoot(string text, FieldFile file, out JsonDocument? doc)
    {
        doc = null;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (file.ParseError is { } error)
            {
                // The document reads texts only when asked for them: one that cannot be decoded
                // (a lone surrogate escape) is found by the content's own reader, and refused here.
                file.Add(file.ParseErrorLine, error);
                doc.Dispose();
                doc = null;
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            file.Add(e.LineNumber is { } line ? (int)line + 1 : 0, $"not JSON ({JsonTree.Reason(e)})");
            return false;
        }
    }

    public static string? Text(JsonElement obj, string key, FieldFile file, string place, int maxLength = ContentBounds.NameLength)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(value.GetString()))
        {
            var text = value.GetString()!;
            if (text.Length <= maxLength)
            {
                return text;
            }
            file.Add(place, key, $"\"{key}\" may be at most {maxLength} characters long, not \"{ContentBounds.Shown(text)}\".");
            return null;
        }
        file.Add(place, key, $"\"{key}\" must be a text that is not empty{Written(obj, key)}.");
        return null;
    }

    /// <summary>", not …" naming the value the file holds, or nothing when the field is missing.</summary>
    private static string Written(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) ? $", not {ContentBounds.Shown(value.GetRawText())}" : "";

    /// <summary>The items of a list up to <paramref name="max"/>; a longer list is one problem, and the rest is not read.</summary>
    public static IEnumerable<JsonElement> AtMost(JsonElement list, int max, FieldFile file, string place, string key)
    {
        var count = list.GetArrayLength();
        if (count > max)
        {
            file.Add(place, key, $"\"{key}\" may hold at most {max}, not {count}.");
        }
        return list.EnumerateArray().Take(max);
    }

    public static int Int(JsonElement obj, string key, FieldFile file, string place, int fallback, int min, int max, bool required = false)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var value))
        {
            if (required)
            {
                file.Add(place, key, $"\"{key}\" is missing.");
            }
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            file.Add(place, key, $"\"{key}\" must be a whole number of at least {min} and at most {max}, not {ContentBounds.Shown(value.GetRawText())}.");
            return fallback;
        }
        return number;
    }
}

/// <summary>
/// One live services content file being read: its name in the content folder, its lines (from the
/// content's own JSON reader) and the problems found. A problem names a place such as
/// "promotions[1].pictures[0]" and maybe a field; its line is the field's, or else the place's.
/// </summary>
internal sealed class FieldFile
{
    private readonly JsonNode? tree;
    private readonly List<ContentProblem> problems;
    private readonly int first;

    public FieldFile(string name, string text, List<ContentProblem> problems)
    {
        Name = name;
        tree = JsonTree.Parse(text, out var error, out var errorLine);
        ParseError = tree is null ? error : null;
        ParseErrorLine = errorLine;
        this.problems = problems;
        first = problems.Count;
    }

    public string Name { get; }

    /// <summary>Why the content's own reader could not read the text, or null when it could.</summary>
    public string? ParseError { get; }

    public int ParseErrorLine { get; }

    /// <summary>How many problems this file has had so far.</summary>
    public int Count => problems.Count - first;

    public void Add(int line, string reason) => problems.Add(new ContentProblem(Name, line, reason));

    public void Add(string place, string? key, string reason) =>
        Add(LineOf(place, key), place.Length == 0 ? reason : $"{place}: {reason}");

    private int LineOf(string place, string? key)
    {
        var node = tree;
        if (node is null)
        {
            return 0;
        }
        foreach (var part in place.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var bracket = part.IndexOf('[');
            var next = node[bracket < 0 ? part : part[..bracket]];
            if (next is not null && bracket >= 0 && int.TryParse(part.AsSpan(bracket + 1, part.Length - bracket - 2), out var i))
            {
                next = i < next.Items.Count ? next.Items[i] : next;
            }
            if (next is null)
            {
                break;
            }
            node = next;
        }
        foreach (var m in node.Members)
        {
            if (m.Name == key)
            {
                return m.Line;
            }
        }
        return node.Line;
    }
}
