using System.Globalization;

/// <summary>
/// One parsed content file and the problems found in it. Readers ask for fields by name and get
/// a value or null; every missing, mistyped or unknown field is recorded with its line, so one
/// pass lists every fault of the file instead of stopping at the first.
/// </summary>
internal sealed class ContentFile
{
    private readonly List<ContentProblem> problems;

    public ContentFile(string name, JsonNode? root, List<ContentProblem> problems)
    {
        Name = name;
        Root = root;
        // The list is the caller's own object, so problems recorded here show up there without
        // being handed back.
        this.problems = problems;
    }

    /// <summary>The file's path inside the content folder, with forward slashes.</summary>
    public string Name { get; }

    public JsonNode? Root { get; }

    public void Problem(int line, string reason) => problems.Add(new ContentProblem(Name, line, reason));

    /// <summary>The items of a list up to <paramref name="max"/>; a longer list is one problem, and the rest is not read.</summary>
    public IEnumerable<JsonNode> AtMost(JsonNode list, int max, string what)
    {
        if (list.Items.Count > max)
        {
            Problem(list.Line, $"{what} may hold at most {max}, not {list.Items.Count.ToString("N0", CultureInfo.InvariantCulture)}");
        }
        return list.Items.Take(max);
    }

    /// <summary>Reports members of <paramref name="obj"/> that none of <paramref name="known"/> names: usually a typo.</summary>
    public void OnlyKnown(JsonNode obj, string what, params string[] known)
    {
        foreach (var m in obj.Members)
        {
            if (Array.IndexOf(known, m.Name) < 0)
            {
                Problem(m.Line, $"{what} has an unknown field '{ContentBounds.Shown(m.Name)}' (known: {string.Join(", ", known)})");
            }
        }
    }

    public JsonNode? Object(JsonNode? node, string what)
    {
        // Null passes through unreported: a caller that needs the object has to report its absence
        // itself.
        if (node is null)
        {
            return null;
        }
        if (node.Type != JsonNode.Kind.Object)
        {
            Problem(node.Line, $"{what} must be an object, not {node.Describe()}");
            return null;
        }
        return node;
    }

    public JsonNode? List(JsonNode obj, string field, string what, bool required)
    {
        var node = obj[field];
        if (node is null)
        {
            if (required)
            {
                Problem(obj.Line, $"{what} is missing the required field '{field}'");
            }
            return null;
        }
        if (node.Type != JsonNode.Kind.Array)
        {
            Problem(node.Line, $"{what}: '{field}' must be a list, not {node.Describe()}");
            return null;
        }
        // Only the list itself is checked. It may be empty or hold items of mixed kinds, so
        // callers test each item.
        return node;
    }

    /// <summary>A text field; one longer than <paramref name="maxLength"/> is a problem, not a value.</summary>
    public string? Text(JsonNode obj, string field, string what, bool required, int maxLength = ContentBounds.NameLength)
    {
        var node = obj[field];
        if (node is null)
        {
            if (required)
            {
                Problem(obj.Line, $"{what} is missing the required field '{field}'");
            }
            return null;
        }
        if (node.Type != JsonNode.Kind.String)
        {
            Problem(node.Line, $"{what}: '{field}' must be a text, not {node.Describe()}");
            return null;
        }
        if (required && string.IsNullOrWhiteSpace(node.Text))
        {
            Problem(node.Line, $"{what}: '{field}' is empty");
            return null;
        }
        if (node.Text.Length > maxLength)
        {
            Problem(node.Line, $"{what}: '{field}' may be at most {maxLength} characters long, not '{ContentBounds.Shown(node.Text)}'");
            return null;
        }
        return node.Text;
    }

    /// <summary>
    /// A number from <paramref name="min"/> to <paramref name="max"/> (above <paramref name="min"/>
    /// when <paramref name="aboveMin"/>); anything else is a problem naming the value as written.
    /// </summary>
    public double? Number(JsonNode obj, string field, string what, bool required, double min, double max, bool aboveMin = false, string unit = "")
    {
        var node = obj[field];
        if (node is null)
        {
            if (required)
            {
                Problem(obj.Line, $"{what} is missing the required field '{field}'");
            }
            return null;
        }
        if (node.Type != JsonNode.Kind.Number)
        {
            Problem(node.Line, $"{what}: '{field}' must be a number, not {node.Describe()}");
            return null;
        }
        return InRange(node, field, what, min, max, aboveMin, unit) ? node.Number : null;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int? Whole(JsonNode obj, string field, string what, bool required, int min, int max)
    {
        var n = Number(obj, field, what, required, min, max);
        if (n is null)
        {
            return null;
        }
        if (n != Math.Floor(n.Value))
        {
            Problem(obj[field]!.Line, $"{what}: '{field}' must be a whole number, not {obj[field]!.Raw}");
            return null;
        }
        return (int)n.Value;
    }

    /// <summary>True when a number item lies in the bounds; otherwise the problem is recorded.</summary>
    public bool InRange(JsonNode node, string field, string what, double min, double max, bool aboveMin = false, string unit = "")
    {
        // A NaN cannot come out of JSON, but infinity can (1e999): it is above every bound.
        var n = node.Number;
        if (aboveMin ? n <= min : n < min)
        {
            Problem(node.Line, $"{what}: '{field}' must be {(aboveMin ? "above" : "at least")} {Bound(min)}{unit}, not {node.Raw}");
            return false;
        }
        if (n > max)
        {
            Problem(node.Line, $"{what}: '{field}' must be at most {Bound(max)}{unit}, not {node.Raw}");
            return false;
        }
        return true;
    }

    private static string Bound(double value) => value.ToString("#,0.##", CultureInfo.InvariantCulture);

    public bool? Flag(JsonNode obj, string field, string what)
    {
        var node = obj[field];
        if (node is null)
        {
            return null;
        }
        if (node.Type != JsonNode.Kind.Bool)
        {
            Problem(node.Line, $"{what}: '{field}' must be true or false, not {node.Describe()}");
            return null;
        }
        return node.Bool;
    }

    public T? Enum<T>(JsonNode obj, string field, string what, bool required)
        where T : struct, Enum
    {
        var text = Text(obj, field, what, required);
        if (text is null)
        {
            return null;
        }
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(text[0]))
        {
            Problem(obj[field]!.Line, $"{what}: '{field}' is '{ContentBounds.Shown(text)}', which is none of {string.Join(", ", System.Enum.GetNames<T>())}");
            return null;
        }
        return value;
    }
}
