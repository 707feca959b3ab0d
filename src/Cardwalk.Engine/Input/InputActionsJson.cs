/*
 * Turns configuration text into a live InputActionAsset in two stages: the serializer fills plain
 * records, then Build walks them map by map and creates the runtime objects. Within a map, actions
 * come before bindings, because a binding finds its action by name among those already added. An
 * action's value kind is settled last, once its bindings are attached, and that kind then decides
 * which bindings may feed it. The methods are static and share no state; they write their results
 * into the map, action and binding objects handed to them. An exception leaves Build before the
 * asset is returned, so a caller gets either a fully built asset or none.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Input;

/// <summary>
/// Reads an input action configuration: <c>{"name", "maps": [{"name", "id", "actions": [{"name",
/// "type", "id", "expectedControlType", "processors", "interactions"}], "bindings": [{"name", "id",
/// "path", "interactions", "processors", "groups", "action", "isComposite",
/// "isPartOfComposite"}]}], "controlSchemes": [{"name"}]}</c>. Member names compare without regard to
/// case; unknown members are skipped.
/// <para>Faults that make the configuration unusable throw an <see cref="InputConfigurationException"/>
/// that names the place: text that is not JSON, a map or action without a name, two maps or two
/// actions of one map with the same name, an unknown action type. Faults that only lose one
/// binding or setting are logged as warnings and the rest is built: an unknown control path, a
/// binding naming no action of its map, a binding whose control cannot feed its action, composite
/// bindings, unknown interactions and processors (which are not applied).</para>
/// </summary>
internal static class InputActionsJson
{
    /// <summary>
    /// Runs the whole conversion; FromJson and TryFromJson on the asset both end up here.
    /// Configuration faults surface as InputConfigurationException, the one type TryFromJson
    /// catches, whereas a null system is a caller's mistake and throws ArgumentNullException past
    /// it.
    /// </summary>
    public static InputActionAsset Build(string json, InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        AssetJson? root;
        try
        {
            // Blank text is caught here because the serializer would report it as malformed JSON.
            // The literal text null deserializes to a null root, so both cases share the "empty"
            // message below.
            root = string.IsNullOrWhiteSpace(json) ? null : JsonSerializer.Deserialize(json, InputActionsJsonContext.Default.AssetJson);
        }
        catch (JsonException ex)
        {
            // A member of the wrong JSON type, such as a number where a name belongs, also raises
            // JsonException and is reported this way.
            throw new InputConfigurationException($"The input actions configuration is not valid JSON: {ex.Message}", ex);
        }
        if (root is null)
        {
            throw new InputConfigurationException("The input actions configuration is empty.");
        }
        var asset = new InputActionAsset(system, root.name ?? "");
        // Used in messages only; an asset without a name keeps the empty string as its Name.
        var assetName = asset.Name.Length > 0 ? asset.Name : "(unnamed)";

        var maps = root.maps ?? new List<MapJson?>();
        for (var m = 0; m < maps.Count; m++)
        {
            // Positions in messages count from 1, so index 0 is reported as map 1.
            var mapJson = maps[m] ?? throw new InputConfigurationException($"Action map {m + 1} of the input actions \"{assetName}\" is null.");
            if (string.IsNullOrWhiteSpace(mapJson.name))
            {
                throw new InputConfigurationException($"Action map {m + 1} of the input actions \"{assetName}\" has no name.");
            }
            // FindActionMap matches ids as well as names and ignores case, so "play" after "Play"
            // is refused, and so is a name equal to the id of an earlier map.
            if (asset.FindActionMap(mapJson.name) is not null)
            {
                throw new InputConfigurationException($"The input actions \"{assetName}\" have two action maps named \"{mapJson.name}\".");
            }
            var map = new InputActionMap(asset, mapJson.name, mapJson.id ?? "");
            // Must precede BuildBindings, which looks actions up in the map and then walks all of
            // them to settle their value kinds.
            BuildActions(map, mapJson);
            BuildBindings(map, mapJson);
            asset.AddMap(map);
        }
        foreach (var scheme in root.controlSchemes ?? new List<SchemeJson?>())
        {
            // Null entries and entries without a name are skipped silently; a scheme name is only
            // listed on the asset, and no binding is checked against it.
            if (!string.IsNullOrEmpty(scheme?.name))
            {
                asset.AddControlScheme(scheme.name);
            }
        }
        return asset;
    }

    /// <summary>
    /// Creates the map's actions in configuration order. Each is added only after its checks pass,
    /// so the duplicate test compares it with the earlier ones and not with itself.
    /// </summary>
    private static void BuildActions(InputActionMap map, MapJson mapJson)
    {
        var actions = mapJson.actions ?? new List<ActionJson?>();
        for (var a = 0; a < actions.Count; a++)
        {
            var json = actions[a] ?? throw new InputConfigurationException($"Action {a + 1} of the action map \"{map.Name}\" is null.");
            if (string.IsNullOrWhiteSpace(json.name))
            {
                throw new InputConfigurationException($"Action {a + 1} of the action map \"{map.Name}\" has no name.");
            }
            if (map.FindAction(json.name) is not null)
            {
                throw new InputConfigurationException($"The action map \"{map.Name}\" has two actions named \"{json.name}\".");
            }
            var type = ParseType(json.type, map.Name, json.name);
            var action = new InputAction(map, json.name, json.id ?? "", type, json.expectedControlType ?? "", json.processors ?? "", json.interactions ?? "");
            // A PassThrough action performs on every change and has no press to configure, so its
            // interactions text is kept but not parsed. BuildBindings applies the same test to
            // interactions that come from a binding.
            if (type != InputActionType.PassThrough)
            {
                ApplyInteractions(action, action.Interactions);
            }
            WarnProcessors(action, action.Processors);
            map.AddAction(action);
        }
    }

    /// <summary>
    /// Works in two passes: the first attaches bindings to their actions, the second fixes each
    /// action's value kind and marks which bindings are usable. They cannot be merged, since KindOf
    /// may need to look through all the bindings of an action.
    /// </summary>
    private static void BuildBindings(InputActionMap map, MapJson mapJson)
    {
        var bindings = mapJson.bindings ?? new List<BindingJson?>();
        // Actions that have already taken their interactions from a binding; a later binding of
        // the same action cannot overwrite them.
        var pressFromBinding = new HashSet<InputAction>();
        foreach (var json in bindings)
        {
            if (json is null)
            {
                continue;
            }
            var binding = new InputBinding(json.id ?? "", json.name ?? "", json.path ?? "", json.interactions ?? "", json.processors ?? "", json.groups ?? "", json.action ?? "", json.isComposite, json.isPartOfComposite);
            // Added before any check, so the map lists ignored bindings too, in configuration
            // order.
            map.AddBinding(binding);
            var action = FindBindingAction(map, binding.Action);
            if (action is null)
            {
                Log.Warning($"The binding \"{binding.Path}\" of the action map \"{map.Name}\" names the action \"{binding.Action}\", which the map does not have; the binding is ignored.");
                continue;
            }
            // Composite and unresolved bindings are attached as well, which is why the second pass
            // and KindOf test those conditions again.
            action.AddBinding(binding);
            if (binding.IsComposite || binding.IsPartOfComposite)
            {
                Log.Warning($"The binding \"{binding.Path}\" of the input action \"{action}\" is part of a composite, which is not supported; the binding is ignored.");
                continue;
            }
            if (!binding.IsResolved)
            {
                Log.Warning($"The binding path \"{binding.Path}\" of the input action \"{action}\" names no known control; the binding never actuates.");
                continue;
            }
            // An action's own Press outranks one on a binding. Add comes last in the condition so
            // that only a binding passing the other tests claims the action: with
            // "Press(behavior=1)" on the first binding and "Press(behavior=2)" on the second, the
            // action ends with behavior 1.
            if (action.Type != InputActionType.PassThrough && binding.Interactions.Length > 0 && !HasPress(action.Interactions) && pressFromBinding.Add(action))
            {
                ApplyInteractions(action, binding.Interactions);
            }
            WarnProcessors(action, binding.Processors);
        }
        foreach (var action in map.Actions)
        {
            // Needs to be set before the inner loop, which compares each binding's control with
            // it.
            action.ValueKind = KindOf(action);
            foreach (var binding in action.Bindings)
            {
                binding.Usable = binding.IsResolved && !binding.IsComposite && !binding.IsPartOfComposite;
                // Tested only for bindings still usable, so one already warned about in the first
                // pass gets no second warning here.
                if (binding.Usable && !InputValue.CanConvert(InputControls.KindOf(binding.Control), action.ValueKind))
                {
                    binding.Usable = false;
                    Log.Warning($"The binding \"{binding.Path}\" cannot feed the input action \"{action}\", which takes {action.ValueKind} values; the binding is ignored.");
                }
            }
        }
    }

    /// <summary>
    /// Resolves a binding's action reference, either "Action" or "Map/Action". In a map named Play,
    /// "play/Tap" looks up "Tap", while "Menu/Tap" gives null because a binding can only feed
    /// actions of its own map. The text is split at the first slash, and the remainder may be a
    /// name or an id.
    /// </summary>
    private static InputAction? FindBindingAction(InputActionMap map, string reference)
    {
        if (reference.Length == 0)
        {
            return null;
        }
        var slash = reference.IndexOf('/');
        if (slash >= 0)
        {
            if (!string.Equals(reference[..slash], map.Name, StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
            reference = reference[(slash + 1)..];
        }
        return map.FindAction(reference);
    }

    /// <summary>
    /// A missing or empty type means Value. Comparing against the enum's names, rather than
    /// parsing, keeps numeric text out: "1" is refused although Button has that number.
    /// </summary>
    private static InputActionType ParseType(string? text, string mapName, string actionName)
    {
        if (string.IsNullOrEmpty(text))
        {
            return InputActionType.Value;
        }
        foreach (var type in Enum.GetValues<InputActionType>())
        {
            if (string.Equals(type.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return type;
            }
        }
        throw new InputConfigurationException($"The input action \"{mapName}/{actionName}\" has the unknown type \"{text}\"; expected Value, Button or PassThrough.");
    }

    /// <summary>
    /// Picks the kind of value an action delivers, in order of precedence: the Button type, then
    /// the expected control type, then the first resolved non-composite binding, and finally Button
    /// when nothing decides. A Button action therefore ignores its expectedControlType, and an
    /// unknown control type falls through to the bindings after a warning.
    /// </summary>
    private static InputValueKind KindOf(InputAction action)
    {
        if (action.Type == InputActionType.Button)
        {
            return InputValueKind.Button;
        }
        switch (action.ExpectedControlType.ToLowerInvariant())
        {
            case "button":
            case "axis":
            case "integer":
                return InputValueKind.Button;
            case "vector2":
            case "stick":
            case "dpad":
                return InputValueKind.Vector2;
            case "touch":
                return InputValueKind.Touch;
            case "":
                break;
            default:
                Log.Warning($"The input action \"{action}\" expects the unknown control type \"{action.ExpectedControlType}\"; its bindings decide its values.");
                break;
        }
        foreach (var binding in action.Bindings)
        {
            if (binding.IsResolved && !binding.IsComposite && !binding.IsPartOfComposite)
            {
                return InputControls.KindOf(binding.Control);
            }
        }
        return InputValueKind.Button;
    }

    /// <summary>
    /// Looks at names only, so a Press whose parameters are later rejected still counts and keeps a
    /// binding's Press from being applied.
    /// </summary>
    private static bool HasPress(string interactions)
    {
        foreach (var (name, _) in SplitInteractions(interactions))
        {
            if (string.Equals(name, "Press", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Applies the Press interaction of a list such as "Press(behavior=2)"; warns about the others.</summary>
    private static void ApplyInteractions(InputAction action, string interactions)
    {
        foreach (var (name, parameters) in SplitInteractions(interactions))
        {
            if (!string.Equals(name, "Press", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"The interaction \"{name}\" of the input action \"{action}\" is not supported and is ignored.");
                continue;
            }
            // Parameters are taken from left to right, so a repeated key ends with its last valid
            // value. "behavior=2, pressPoint=0.3" sets both properties.
            foreach (var parameter in parameters.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var eq = parameter.IndexOf('=');
                var key = eq < 0 ? parameter : parameter[..eq].Trim();
                // A key without "=" gets empty text, which fails number parsing and leads to the
                // warning for that key.
                var text = eq < 0 ? "" : parameter[(eq + 1)..].Trim();
                if (string.Equals(key, "behavior", StringComparison.OrdinalIgnoreCase))
                {
                    // The range test is what guards the cast below, because casting an integer to
                    // an enum accepts any number. A rejected value leaves the property as it was.
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) && b is >= 0 and <= 2)
                    {
                        action.PressBehavior = (PressBehavior)b;
                    }
                    else
                    {
                        Log.Warning($"The Press interaction of the input action \"{action}\" has the behavior \"{text}\"; expected 0, 1 or 2. It presses only.");
                    }
                }
                else if (string.Equals(key, "pressPoint", StringComparison.OrdinalIgnoreCase))
                {
                    // The invariant culture makes "0.3" read the same under locales that use a
                    // decimal comma. NaN parses as a float but fails both comparisons, so it is
                    // rejected along with 0 and 1.5.
                    if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p > 0f && p <= 1f)
                    {
                        action.PressPoint = p;
                    }
                    else
                    {
                        Log.Warning($"The Press interaction of the input action \"{action}\" has the press point \"{text}\"; expected a number above 0 up to 1. It keeps 0.5.");
                    }
                }
                else
                {
                    Log.Warning($"The Press interaction of the input action \"{action}\" has the unknown parameter \"{key}\", which is ignored.");
                }
            }
        }
    }

    /// <summary>"A(x=1,y=2);B" → (A, "x=1,y=2"), (B, ""); ',' and ';' both separate interactions outside parentheses.</summary>
    private static List<(string Name, string Parameters)> SplitInteractions(string text)
    {
        var result = new List<(string, string)>();
        var depth = 0;
        var start = 0;
        // Runs one step past the end, where an imagined ';' closes the last item. For
        // "A(x=1,y=2);B" the comma at index 5 is skipped at depth 1, the ';' at 10 yields the
        // first item, and the added one at 12 yields "B".
        for (var i = 0; i <= text.Length; i++)
        {
            var c = i < text.Length ? text[i] : ';';
            if (c == '(')
            {
                depth++;
            }
            else if (c == ')')
            {
                // Clamped at zero so that a stray ')' cannot push the depth negative and stop the
                // following separators from splitting.
                depth = System.Math.Max(0, depth - 1);
            }
            else if ((c == ';' || c == ',') && depth == 0)
            {
                var item = text[start..i].Trim();
                // Moved on before the empty test, so that "A;;B" skips the gap and still starts
                // "B" in the right place.
                start = i + 1;
                if (item.Length == 0)
                {
                    continue;
                }
                var open = item.IndexOf('(');
                if (open < 0)
                {
                    result.Add((item, ""));
                }
                else
                {
                    var close = item.LastIndexOf(')');
                    var inner = close > open ? item[(open + 1)..close] : item[(open + 1)..];
                    result.Add((item[..open].Trim(), inner));
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Processor text stays on the action or binding as written; blank text raises no warning.
    /// </summary>
    private static void WarnProcessors(InputAction action, string processors)
    {
        if (!string.IsNullOrWhiteSpace(processors))
        {
            Log.Warning($"The processors \"{processors}\" of the input action \"{action}\" are not supported and are ignored.");
        }
    }

    /// <summary>
    /// The root record. Property names in these records are the JSON member names, so renaming one
    /// changes the accepted format. A member that is absent and one that is null both arrive as
    /// null, and the builder supplies the default. The records are internal rather than private
    /// because the serializer context outside this class refers to them.
    /// </summary>
    internal sealed class AssetJson
    {
        public string? name { get; set; }
        public List<MapJson?>? maps { get; set; }
        public List<SchemeJson?>? controlSchemes { get; set; }
    }

    /// <summary>
    /// List elements are nullable because a JSON array may hold null: a null action is an error, a
    /// null binding is skipped.
    /// </summary>
    internal sealed class MapJson
    {
        public string? name { get; set; }
        public string? id { get; set; }
        public List<ActionJson?>? actions { get; set; }
        public List<BindingJson?>? bindings { get; set; }
    }

    /// <summary>
    /// Only the name is required; BuildActions turns the other missing texts into empty strings,
    /// and a missing type into Value.
    /// </summary>
    internal sealed class ActionJson
    {
        public string? name { get; set; }
        public string? type { get; set; }
        public string? id { get; set; }
        public string? expectedControlType { get; set; }
        public string? processors { get; set; }
        public string? interactions { get; set; }
    }

    /// <summary>
    /// No member is required by the reader, but a binding without an action reference is ignored
    /// with a warning. The two flags default to false when absent; since they are not nullable, an
    /// explicit null fails the read of the whole configuration.
    /// </summary>
    internal sealed class BindingJson
    {
        public string? name { get; set; }
        public string? id { get; set; }
        public string? path { get; set; }
        public string? interactions { get; set; }
        public string? processors { get; set; }
        public string? groups { get; set; }
        public string? action { get; set; }
        public bool isComposite { get; set; }
        public bool isPartOfComposite { get; set; }
    }

    /// <summary>
    /// Only the scheme's name is read; other members, such as a device list, are skipped as
    /// unknown.
    /// </summary>
    internal sealed class SchemeJson
    {
        public string? name { get; set; }
    }
}

/// <summary>
/// The configuration's records with their JSON metadata generated at build time, read with the
/// options of <see cref="Json.Configuration"/>, so the first read reflects over nothing.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(InputActionsJson.AssetJson))]
internal sealed partial class InputActionsJsonContext : JsonSerializerContext;
