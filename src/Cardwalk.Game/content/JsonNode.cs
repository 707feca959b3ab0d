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
        Kind.String => "a text",
        Kind.Number => "a number",
        Kind.Bool => "true or false",
        _ => "null",
    };
}
