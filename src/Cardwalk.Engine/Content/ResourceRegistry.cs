using Cardwalk.Engine.Storage;
using System.Text.Json;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Content;

/// <summary>
/// The data assets packed with the game, by name: assets registered at start-up (or by a test),
/// then files <c>&lt;ContentRoot&gt;/&lt;name&gt;.json</c> read on first request and kept, so every
/// caller shares the one instance. A file that cannot be read is reported on the error log with its
/// path and the fault, and the request yields null.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly object gate = new();
    private readonly Dictionary<string, DataAsset> assets = new(StringComparer.Ordinal);

    public ResourceRegistry(string? contentRoot = null)
    {
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The folder of packed asset files; by default the <c>content</c> folder next to the executable.</summary>
    public string ContentRoot { get; set; }

    /// <summary>Registers an asset under its <c>name</c>; a later asset of the same name replaces the earlier.</summary>
    public void Register(DataAsset asset)
    {
        if (asset is null)
        {
            return;
        }
        if (string.IsNullOrEmpty(asset.name))
        {
            Log.Error($"A resource of type {asset.GetType().Name} has no name and cannot be registered.");
            return;
        }
        lock (gate)
        {
            if (assets.TryGetValue(asset.name, out var previous) && previous != asset && !previous.IsDestroyed)
            {
                Log.Warning($"The resource \"{asset.name}\" is registered twice; the later {asset.GetType().Name} replaces the earlier.");
            }
            assets[asset.name] = asset;
        }
    }

    public bool Unregister(string name)
    {
        lock (gate)
        {
            return assets.Remove(name);
        }
    }

    /// <summary>The asset of that name and type, or null when there is none or it cannot be read.</summary>
    public T? Load<T>(string name)
        where T : DataAsset
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("A resource was requested without a name.");
            return null;
        }
        DataAsset? held;
        lock (gate)
        {
            if (assets.TryGetValue(name, out held) && held.IsDestroyed)
            {
                assets.Remove(name);
                held = null;
            }
        }
        held ??= LoadFile<T>(name);
        if (held is null)
        {
            return null;
        }
        if (held is T typed)
        {
            return typed;
        }
        Log.Error($"The resource \"{name}\" is a {held.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    private DataAsset? LoadFile<T>(string name)
        where T : DataAsset
    {
        var path = ResolvePath(name);
        if (path is null || !PhysicalFileSystem.Instance.FileExists(path))
        {
            return null;
        }
        T? asset;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            asset = JsonSerializer.Deserialize<T>(stream, Json.Content);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The resource file {path} could not be read as {typeof(T).Name}: {ex.Message}");
            return null;
        }
        if (asset is null)
        {
            Log.Error($"The resource file {path} holds no {typeof(T).Name} (the JSON value is null).");
            return null;
        }
        if (string.IsNullOrEmpty(asset.name))
        {
            asset.name = name;
        }
        var faults = asset.FindContentErrors();
        if (faults.Count > 0)
        {
            Log.Error($"The resource file {path} is refused: {typeof(T).Name} '{asset.name}' {string.Join("; ", faults)}.");
            return null;
        }
        lock (gate)
        {
            // Another flow may have loaded the same file meanwhile: keep the first so the asset stays shared.
            if (assets.TryGetValue(name, out var existing) && !existing.IsDestroyed)
            {
                return existing;
            }
            assets[name] = asset;
        }
        return asset;
    }

    /// <summary>
    /// The file of a resource name; names may use '/' for sub-folders but never leave the content
    /// root. A name that would is reported and yields null.
    /// </summary>
    private string? ResolvePath(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.IndexOfAny(invalid) >= 0 || segment.Contains('\\'))
            {
                Log.Error($"The resource name \"{name}\" is not a valid resource path.");
                return null;
            }
        }
        var root = Path.GetFullPath(ContentRoot);
        var path = Path.GetFullPath(Path.Combine(root, name + ".json"));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!path.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Error($"The resource name \"{name}\" is not a valid resource path.");
            return null;
        }
        return path;
    }
}
