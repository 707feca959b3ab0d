namespace Cardwalk.Engine.Input;

/// <summary>A named group of actions and their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();
    private readonly List<InputBinding> bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public InputActionAsset Asset { get; }

    public string Name { get; }

    public string Id { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>True when any action of the map is enabled.</summary>
    public bool Enabled
    {
        get
        {
            for (var i = 0; i < actions.Count; i++)
            {
                if (actions[i].Enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Enable()
    {
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Enable();
        }
    }

    public void Disable()
    {
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Disable();
        }
    }

    /// <summary>
    /// The action of that name or id (names compare without regard to case). When there is none:
    /// null, or with <paramref name="throwIfNotFound"/> an <see cref="InputConfigurationException"/>
    /// naming the action and the map.
    /// </summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || (a.Id.Length > 0 && string.Equals(a.Id, nameOrId, StringComparison.OrdinalIgnoreCase)))
            {
                return a;
            }
        }
        if (throwIfNotFound)
        {
            throw new InputConfigurationException($"The action map \"{Name}\" of the input actions \"{Asset.Name}\" has no action \"{nameOrId}\".");
        }
        return null;
    }

    internal void AddAction(InputAction action) => actions.Add(action);

    internal void AddBinding(InputBinding binding) => bindings.Add(binding);

    public override string ToString() => Name;
}
