namespace Cardwalk.Engine.Input;

/// <summary>A link from a control path (for example "&lt;Touchscreen&gt;/primaryTouch/press") to an action.</summary>
public sealed class InputBinding
{
    private readonly string[] groupList;

    internal InputBinding(string id, string name, string path, string interactions, string processors, string groups, string action, bool isComposite, bool isPartOfComposite)
    {
        Id = id;
        Name = name;
        Path = path;
        Interactions = interactions;
        Processors = processors;
        Groups = groups;
        Action = action;
        IsComposite = isComposite;
        IsPartOfComposite = isPartOfComposite;
        Control = InputControls.Resolve(path);
        groupList = groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public string Id { get; }

    public string Name { get; }

    public string Path { get; }

    public string Interactions { get; }

    public string Processors { get; }

    /// <summary>The control schemes (groups) the binding belongs to, separated by ';'.</summary>
    public string Groups { get; }

    /// <summary>The name (or id) of the action the binding feeds.</summary>
    public string Action { get; }

    public bool IsComposite { get; }

    public bool IsPartOfComposite { get; }

    /// <summary>False when the path names no known control; such a binding never actuates.</summary>
    public bool IsResolved => Control != InputControl.Unknown;

    internal InputControl Control { get; }

    /// <summary>Set when the asset's binding mask leaves this binding out.</summary>
    internal bool MaskedOut { get; set; }

    /// <summary>Usable at all: resolved, of a kind the action can take, and not a composite part.</summary>
    internal bool Usable { get; set; }

    internal InputValue LastValue { get; set; }

    internal bool InGroup(string group)
    {
        for (var i = 0; i < groupList.Length; i++)
        {
            if (string.Equals(groupList[i], group, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    public override string ToString() => $"{Path} -> {Action}";
}
