using System.Text.Json;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Services;

/// <summary>
/// The persistent key-value store of small settings (ints, floats, strings), kept as a JSON file in
/// the data folder and written atomically.
/// <para>
/// By default every change is written at once (<see cref="AutoSave"/>): the files are tiny, and a
/// player expects a volume or an accepted prompt to be remembered even if the game crashes right
/// after. A host that changes settings many times a frame can turn auto-save off and call
/// <see cref="SaveIfDirty"/> at the end of the frame and on quit. Setting a key to the value it already
/// holds writes nothing.
/// </para>
/// <para>
/// A key holds one value of one type; setting it with another type replaces it, and reading it as
/// another type gives the default. The file is kept as <see cref="KeptFile"/> keeps files: a damaged
/// file (or a folder in its place) is moved aside and its backup read, and a value that makes no
/// sense is dropped alone, the other settings kept.
/// </para>
/// <para>Frame-loop thread only, like the components that use it.</para>
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    // The file's layout: indented record JSON, written from generated metadata.
    private static readonly JsonSerializerOptions FileJson = Json.Create(pretty: true, SettingsRecordsJson.Default);
    private static readonly FlowLocal<SettingsStore> current = new(() => Open(DataFolder.Current));

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    private SettingsStore(string? filePath)
    {
        FilePath = filePath;
    }

    /// <summary>The file the store is kept in; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Write the file after every change. On by default.</summary>
    public bool AutoSave { get; set; } = true;

    /// <summary>There are changes that have not been written to the file yet.</summary>
    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    /// <summary>
    /// The store the game uses: this flow's override if one is in use, else the process-wide store,
    /// by default the settings file of <see cref="DataFolder.Current"/>. Tests install their own with <see cref="Use"/>.
    /// </summary>
    public static SettingsStore Current
    {
        get => current.Value;
        set => current.Global = value;
    }

    public static IDisposable Use(SettingsStore store) => current.Use(store);

    /// <summary>A store that is never written anywhere.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the settings file <paramref name="fileName"/> of <paramref name="folder"/>.</summary>
    public static SettingsStore Open(DataFolder folder, string fileName = DefaultFileName)
    {
        if (!folder.TryGetPath(fileName, out var path, out var error))
        {
            Log.Warning($"Settings are kept in memory only: {error}");
            return InMemory();
        }
        return Open(path);
    }

    /// <summary>Opens the settings file at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static SettingsStore Open(string filePath)
    {
        var store = new SettingsStore(filePath);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
        {
            return;
        }
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Writes the file now. True when it was written (or the store lives in memory); false after a
    /// failure, which is logged as a warning and reported through <see cref="FileNotices.WriteFailed"/>;
    /// the values stay in memory and the store stays dirty.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }
        if (!Json.TrySerialize(ToFile(), FileJson, out var text, out var error)
            || !KeptFile.TryWriteText(FilePath, text, out error))
        {
            IsDirty = true;
            Log.Warning($"The settings could not be saved: {error}");
            // The player is told as of any other save that fails, until a later one gets through.
            FileNotices.WriteFailed(FilePath, error);
            return false;
        }
        IsDirty = false;
        FileNotices.WriteSucceeded(FilePath);
        return true;
    }

    /// <summary>Writes the file only when something changed since the last write.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        if (key is not null && values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }
        value = default;
        return false;
    }

    private void Set(string key, SettingValue value)
    {
        if (key is null)
        {
            Log.Warning("A setting without a key was not stored.");
            return;
        }
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        if (AutoSave)
        {
            Save();
        }
    }

    private void Load()
    {
        if (KeptFile.TryRead<SettingsFile>(FilePath!, "Your settings", TryParseKeepingGoodValues, out var file, "the default settings are used"))
        {
            FromFile(file);
        }
    }

    /// <summary>
    /// Reads every value that makes sense and drops only the others (a number out of range, a float
    /// that is not finite, a value of the wrong type): one bad value must not lose every setting.
    /// Text that is not a JSON object at all is damaged.
    /// </summary>
    private bool TryParseKeepingGoodValues(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SettingsFile? file, out string reason)
    {
        file = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            reason = "it is damaged: " + e.Message;
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "it holds no settings";
                return false;
            }
            var read = new SettingsFile();
            var dropped = new List<string>();
            foreach (var (key, value) in Section(root, "ints", dropped))
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n))
                {
                    read.ints![key] = n;
                }
                else
                {
                    dropped.Add(key);
                }
            }
            foreach (var (key, value) in Section(root, "floats", dropped))
            {
                // Infinities and NaN are written as the serializer's named strings.
                if (value.ValueKind == JsonValueKind.Number ? value.TryGetSingle(out var f) && float.IsFinite(f) : TryNamedFloat(value, out f))
                {
                    read.floats![key] = f;
                }
                else
                {
                    dropped.Add(key);
                }
            }
            foreach (var (key, value) in Section(root, "strings", dropped))
            {
                if (value.ValueKind is JsonValueKind.String or JsonValueKind.Null)
                {
                    read.strings![key] = value.GetString();
                }
                else
                {
                    dropped.Add(key);
                }
            }
            if (dropped.Count > 0)
            {
                var path = FilePath!;
                var copied = AtomicFile.TryCopyAside(path, DeviceClock.UtcNow, out var aside, out _);
                Log.Warning($"The settings file {path} holds values that make no sense ({string.Join(", ", dropped)}); they were dropped and the other settings kept." + (copied ? $" The file as it was is kept as {aside}." : ""));
                FileNotices.Post($"Some of your settings made no sense ({string.Join(", ", dropped)}) and were set back; the others were kept.");
            }
            file = read;
            reason = "";
            return true;
        }
    }

    private static bool TryNamedFloat(JsonElement value, out float f)
    {
        f = 0f;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        switch (value.GetString())
        {
            case "NaN":
                f = float.NaN;
                return true;
            case "Infinity":
                f = float.PositiveInfinity;
                return true;
            case "-Infinity":
                f = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static IEnumerable<(string Key, JsonElement Value)> Section(JsonElement root, string name, List<string> dropped)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null)
        {
            yield break;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            dropped.Add(name);
            yield break;
        }
        foreach (var property in section.EnumerateObject())
        {
            yield return (property.Name, property.Value);
        }
    }

    private void FromFile(SettingsFile file)
    {
        // A key found in more than one section keeps the last one read: strings over floats over ints.
        foreach (var (key, value) in file.ints ?? new())
        {
            values[key] = SettingValue.Of(value);
        }
        foreach (var (key, value) in file.floats ?? new())
        {
            values[key] = SettingValue.Of(value);
        }
        foreach (var (key, value) in file.strings ?? new())
        {
            values[key] = SettingValue.Of(value ?? "");
        }
    }

    private SettingsFile ToFile()
    {
        var file = new SettingsFile();
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = values[key];
            switch (value.Kind)
            {
                case SettingKind.Int:
                    file.ints![key] = value.Int;
                    break;
                case SettingKind.Float:
                    file.floats![key] = value.Float;
                    break;
                default:
                    file.strings![key] = value.Text;
                    break;
            }
        }
        return file;
    }
}
