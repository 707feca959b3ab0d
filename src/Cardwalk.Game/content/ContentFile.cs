/*
 * Checks and converts the fields of one parsed JSON file, recording faults instead of throwing.
 * OnlyKnown catches stray names, and the other readers fetch one value each: Whole narrows what
 * Number returns and Enum what Text returns, so a fault is reported once, by the step that finds
 * it. Null stands for absent and rejected alike, so callers supply a default or skip the entry. A
 * missing required field is reported at the line of the object that lacks it, a bad value at its
 * own line.
 */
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

    /// <summary>Reports members of <paramref name="obj"/> that none of <paramref name="known"/> names: usually a typo.</summary>
    public void OnlyKnown(JsonNode obj, string what, params string[] known)
    {
        foreach (var m in obj.Members)
        {
            // Names are compared by exact case, so 'Rarity' is reported where only 'rarity' is
            // known.
            if (Array.IndexOf(known, m.Name) < 0)
            {
                Problem(m.Line, $"{what} has an unknown field '{m.Name}' (known: {string.Join(", ", known)})");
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

    public string? Text(JsonNode obj, string field, string what, bool required)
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
        // A blank optional text is returned as it stands; only a required one is refused.
        if (required && string.IsNullOrWhiteSpace(node.Text))
        {
            Problem(node.Line, $"{what}: '{field}' is empty");
            return null;
        }
        return node.Text;
    }

    public double? Number(JsonNode obj, string field, string what, bool required)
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
        if (node.Type != JsonNode.Kind.Number || !double.IsFinite(node.Number))
        {
            Problem(node.Line, $"{what}: '{field}' must be a number, not {node.Describe()}");
            return null;
        }
        return node.Number;
    }

    public int? Whole(JsonNode obj, string field, string what, bool required)
    {
        var n = Number(obj, field, what, required);
        if (n is null)
        {
            return null;
        }
        // The range is tested before the cast, since casting a double outside int's range gives no
        // dependable value. 3.0 becomes 3, while 2.5 and 3000000000 are reported.
        if (n != Math.Floor(n.Value) || n < int.MinValue || n > int.MaxValue)
        {
            Problem(obj[field]!.Line, $"{what}: '{field}' must be a whole number, not {n.Value.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }
        return (int)n.Value;
    }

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
        // TryParse also accepts numbers, so '1' would pass as the member with that value; the
        // leading digit is refused for that reason. text[0] is read last because an optional text
        // may be empty, and TryParse has already failed then.
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(text[0]))
        {
            Problem(obj[field]!.Line, $"{what}: '{field}' is '{text}', which is none of {string.Join(", ", System.Enum.GetNames<T>())}");
            return null;
        }
        return value;
    }
}
