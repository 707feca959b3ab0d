using System.Text.Json;

/// <summary>
/// Reads the fields of the authored JSON content files; every fault is added to the list, naming the
/// file, the place in it and what is wrong, and the field's fallback is returned.
/// </summary>
internal static class ContentFields
{
    public static bool TryParseRoot(string text, string file, List<string> errors, out JsonDocument? doc)
    {
        doc = null;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return true;
        }
        catch (JsonException e)
        {
            errors.Add($"{file}: not JSON ({e.Message})");
            return false;
        }
    }

    public static string? Text(JsonElement obj, string key, string file, string place, List<string> errors)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            && !string.IsNullOrWhiteSpace(value.GetString()))
        {
            return value.GetString();
        }
        errors.Add($"{file}: {Where(place)}\"{key}\" must be a text that is not empty.");
        return null;
    }

    public static int Int(JsonElement obj, string key, string file, string place, List<string> errors, int fallback, int min, bool required = false)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var value))
        {
            if (required)
            {
                errors.Add($"{file}: {Where(place)}\"{key}\" is missing.");
            }
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min)
        {
            errors.Add($"{file}: {Where(place)}\"{key}\" must be a whole number of at least {min}.");
            return fallback;
        }
        return number;
    }

    public static string Where(string place) => place.Length == 0 ? "" : place + ": ";
}
