using System.Collections;

namespace Cardwalk.Engine.Input;

/// <summary>
/// A collection of action maps read from a JSON configuration (see <see cref="InputActionsJson"/>),
/// fed by the pointer of one <see cref="InputSystem"/>.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps = new();
    private readonly List<string> controlSchemes = new();
    private string? bindingMask;

    internal InputActionAsset(InputSystem system, string name)
    {
        System = system;
        Name = name;
    }

    public string Name { get; }

    public InputSystem System { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => maps;

    /// <summary>The names of the configuration's control schemes.</summary>
    public IReadOnlyList<string> ControlSchemes => controlSchemes;

    /// <summary>
    /// A control-scheme group: when set, only bindings in that group feed their actions. None (the
    /// default) uses every binding.
    /// </summary>
    public string? BindingMask
    {
        get => bindingMask;
        set
        {
            bindingMask = string.IsNullOrEmpty(value) ? null : value;
            foreach (var map in maps)
            {
                foreach (var binding in map.Bindings)
                {
                    binding.MaskedOut = bindingMask is not null && !binding.InGroup(bindingMask);
                }
            }
        }
    }

    /// <summary>
    /// The device layouts the caller wants to use; kept for the caller. One pointer source feeds
    /// every binding, so it does not change which controls are read.
    /// </summary>
    public IReadOnlyList<string>? Devices { get; set; }

    public bool Enabled
    {
        get
        {
            foreach (var map in maps)
            {
                if (map.Enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Builds the actions from a JSON configuration; throws <see cref="InputConfigurationException"/> naming the fault.</summary>
    public static InputActionAsset FromJson(string json, InputSystem system) => InputActionsJson.Build(json, system);

    /// <summary>Builds the actions from a JSON configuration; false and the fault's description when it cannot be used.</summary>
    public static bool TryFromJson(string json, InputSystem system, out InputActionAsset? asset, out string error)
    {
        try
        {
            asset = InputActionsJson.Build(json, system);
            error = "";
            return true;
        }
        catch (InputConfigurationException ex)
        {
            asset = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// The map of that name or id (names compare without regard to case). When there is none: null,
    /// or with <paramref name="throwIfNotFound"/> an <see cref="InputConfigurationException"/> naming it.
    /// </summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var map in maps)
        {
            if (string.Equals(map.Name, nameOrId, StringComparison.OrdinalIgnoreCase) || (map.Id.Length > 0 && string.Equals(map.Id, nameOrId, StringComparison.OrdinalIgnoreCase)))
            {
                return map;
            }
        }
        if (throwIfNotFound)
        {
            throw new InputConfigurationException($"The input actions \"{Name}\" have no action map \"{nameOrId}\".");
        }
        return null;
    }

    /// <summary>An action by "Map/Action", or by name or id in the first map that has it; null or an error as above.</summary>
    public InputAction? FindAction(string actionNameOrPath, bool throwIfNotFound = false)
    {
        var slash = actionNameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var map = FindActionMap(actionNameOrPath[..slash], throwIfNotFound);
            return map?.FindAction(actionNameOrPath[(slash + 1)..], throwIfNotFound);
        }
        foreach (var map in maps)
        {
            var action = map.FindAction(actionNameOrPath);
            if (action is not null)
            {
                return action;
            }
        }
        if (throwIfNotFound)
        {
            throw new InputConfigurationException($"The input actions \"{Name}\" have no action \"{actionNameOrPath}\".");
        }
        return null;
    }

    public bool Contains(InputAction? action) => action is not null && action.ActionMap.Asset == this;

    public void Enable()
    {
        foreach (var map in maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (var map in maps)
        {
            map.Disable();
        }
    }

    /// <summary>Disables every action for good; enabling afterwards only warns.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        Disable();
        IsDisposed = true;
    }

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in maps)
        {
            foreach (var action in map.Actions)
            {
                yield return action;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void AddMap(InputActionMap map) => maps.Add(map);

    internal void AddControlScheme(string name) => controlSchemes.Add(name);

    public override string ToString() => Name;
}
