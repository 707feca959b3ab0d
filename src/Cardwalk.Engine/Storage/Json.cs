using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// JSON of records by member name, the one way the game turns its data into text, and the one place
/// its JSON options are configured. Public fields are included, enumerations are written as numbers,
/// names are kept exactly as declared, and NaN and the infinities are written as the strings "NaN",
/// "Infinity" and "-Infinity" so that no float can make a save fail. Text is UTF-16 in memory and
/// UTF-8 without a byte-order mark on disk.
/// <para>Records that are saved have metadata generated at build time (the settings file, the
/// game's saves), given to <see cref="Create"/>, so writing them never reflects over their types;
/// other types fall back to reflection. Authored files are read with <see cref="Content"/> and
/// hand-written configuration with <see cref="Configuration"/>.</para>
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Compact = Create(pretty: false);

    public static readonly JsonSerializerOptions Pretty = Create(pretty: true);

    /// <summary>
    /// Authored content files: fields included, comments and trailing commas allowed, and a member the
    /// type does not have is an error (a misspelt field would otherwise be dropped without a word).
    /// </summary>
    public static readonly JsonSerializerOptions Content = Freeze(new JsonSerializerOptions
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    });

    /// <summary>Hand-written configuration: fields included, names compared without regard to case, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions Configuration = Freeze(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    });

    public static JsonSerializerOptions Options(bool pretty) => pretty ? Pretty : Compact;

    /// <summary>Serializes; throws only for types that cannot be serialized at all (a programming error).</summary>
    public static string Serialize<T>(T value, bool pretty = false) => JsonSerializer.Serialize(value, Options(pretty));

    public static bool TrySerialize<T>(T value, bool pretty, out string text, out string error) =>
        TrySerialize(value, Options(pretty), out text, out error);

    public static bool TrySerialize<T>(T value, JsonSerializerOptions options, out string text, out string error)
    {
        try
        {
            text = JsonSerializer.Serialize(value, options);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            text = "";
            error = $"Could not write {typeof(T).Name} as JSON: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Parses <paramref name="text"/> as a <typeparamref name="T"/>. Never throws: empty text, text that is
    /// not JSON, JSON of the wrong shape and the JSON literal null all give false and the reason.
    /// </summary>
    public static bool TryDeserialize<T>(string? text, [NotNullWhen(true)] out T? value, out string error) =>
        TryDeserialize(text, Compact, out value, out error);

    /// <summary>As <see cref="TryDeserialize{T}(string?, out T?, out string)"/>, with the given options.</summary>
    public static bool TryDeserialize<T>(string? text, JsonSerializerOptions options, [NotNullWhen(true)] out T? value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"Could not read {typeof(T).Name} from JSON: the text is empty.";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
        }
        catch (Exception e)
        {
            error = $"Could not read {typeof(T).Name} from JSON: {e.Message}";
            return false;
        }
        if (value is null)
        {
            error = $"Could not read {typeof(T).Name} from JSON: the text holds null.";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// The record options, with <paramref name="generated"/> (a source-generated context of saved
    /// records) asked first and reflection for the types it does not hold.
    /// </summary>
    public static JsonSerializerOptions Create(bool pretty, IJsonTypeInfoResolver? generated = null)
    {
        var reflection = new DefaultJsonTypeInfoResolver();
        return Freeze(new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = pretty,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = generated is null ? reflection : JsonTypeInfoResolver.Combine(generated, reflection),
        });
    }

    private static JsonSerializerOptions Freeze(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
