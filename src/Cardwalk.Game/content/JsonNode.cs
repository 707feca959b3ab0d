/// <summary>
/// A parsed JSON value that remembers the line it starts on, so a content problem can point a
/// designer at the exact place in the file.
/// </summary>
public sealed class JsonNode
{
    public enum Kind
    {
        Object,
        Array,
        String,
        Number,
        Bool,
        Null,
    }

    public JsonNode(Kind type, int line)
    {
        Type = type;
        Line = line;
    }

    public Kind Type { get; }

    /// <summary>1-based line of the value's first character.</summary>
    public int Line { get; }

    public string Text { get; internal set; } = string.Empty;

    public double Number { get; internal set; }

    /// <summary>A number as the file writes it (1e999 stays 1e999), for problems that name it.</summary>
    public string Raw { get; internal set; } = string.Empty;

    public bool Bool { get; internal set; }

    /// <summary>An object's members in file order, each with the line of its name.</summary>
    public List<(string Name, int Line, JsonNode Value)> Members { get; } = new();

    public List<JsonNode> Items { get; } = new();

    public JsonNode? this[string name]
    {
        get
        {
            foreach (var m in Members)
            {
                if (m.Name == name)
                {
                    return m.Value;
                }
            }
            return null;
        }
    }

    public string Describe() => Type switch
    {
        Kind.Object => "an object",
        Kind.Array => "a list",
        Kind.String => $"the text '{ContentBounds.Shown(Text)}'",
        Kind.Number => $"the number {Raw}",
        Kind.Bool => Bool ? "true" : "false",
        _ => "null",
    };
}
