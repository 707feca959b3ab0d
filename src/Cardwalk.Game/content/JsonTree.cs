/*
 * Turns JSON text into a tree of JsonNode values and reports the first syntax failure as a reason
 * plus a line counted from 1. Parse encodes the text as UTF-8, because the reader's positions are
 * byte offsets, and ReadValue then walks the tokens recursively. The one reader is passed by
 * reference, so each call carries on where the last one stopped. LineStarts builds a table of
 * offsets once per parse, and LineOf looks each token up in it. Nothing is kept between parses.
 */
using System.Text;
using System.Text.Json;

/// <summary>Parses JSON text into <see cref="JsonNode"/>s that carry line numbers.</summary>
public static class JsonTree
{
    /// <summary>The parsed value, or null with <paramref name="error"/> and its line when the text is not JSON.</summary>
    public static JsonNode? Parse(string text, out string? error, out int errorLine)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = LineStarts(bytes);
        // Declared outside the try because the handler for unreadable text still asks it for the
        // current token and its position.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        error = null;
        errorLine = 0;
        try
        {
            if (!reader.Read())
            {
                error = "the file is empty";
                errorLine = 1;
                return null;
            }
            var root = ReadValue(ref reader, lineStarts);
            // ReadValue stops on the last token of the root, so text after the root is only
            // noticed by reading once more.
            if (reader.Read())
            {
                error = "more than one value at the top of the file";
                errorLine = LineOf(lineStarts, reader.TokenStartIndex);
                return null;
            }
            return root;
        }
        catch (JsonException ex)
        {
            error = "not valid JSON: " + Reason(ex);
            errorLine = (int)(ex.LineNumber ?? 0) + 1;
            return null;
        }
        catch (InvalidOperationException)
        {
            // The reader takes a text apart only when asked for it: an escape that stands for no
            // character (half of a surrogate pair) is found there, not while reading.
            error = $"the text \"{ContentBounds.Shown(Encoding.UTF8.GetString(reader.ValueSpan))}\" cannot be read: "
                + $"{LoneSurrogate(reader.ValueSpan) ?? "an escape"} stands for half of a character, without its other half";
            errorLine = LineOf(lineStarts, reader.TokenStartIndex);
            return null;
        }
    }

    /// <summary>The reader's reason on one line without its position (the problem gives the line), cut short.</summary>
    public static string Reason(JsonException ex) => ContentBounds.Shown(ex.Message.Split(" LineNumber", 2)[0].TrimEnd('.', ' '), 160);

    /// <summary>The first escape of a surrogate half without its partner, as written; null when there is none.</summary>
    public static string? LoneSurrogate(ReadOnlySpan<byte> raw)
    {
        var text = Encoding.UTF8.GetString(raw);
        for (var i = 0; i + 6 <= text.Length; i++)
        {
            if (text[i] != '\\')
            {
                continue;
            }
            if (text[i + 1] != 'u' || !ushort.TryParse(text.AsSpan(i + 2, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var unit))
            {
                i++;
                continue;
            }
            var next = i + 12 <= text.Length && text[i + 6] == '\\' && text[i + 7] == 'u'
                && ushort.TryParse(text.AsSpan(i + 8, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var low) ? low : (ushort)0;
            if (char.IsHighSurrogate((char)unit) && char.IsLowSurrogate((char)next))
            {
                i += 11;
                continue;
            }
            if (char.IsSurrogate((char)unit))
            {
                return text.Substring(i, 6);
            }
            i += 5;
        }
        return null;
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, which is
    /// what lets the loops below simply read on.
    /// </summary>
    private static JsonNode ReadValue(ref Utf8JsonReader reader, List<long> lineStarts)
    {
        // Taken before any child is read, since the children move the reader; an object or array
        // gets the line of its opening bracket.
        var line = LineOf(lineStarts, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonNode(JsonNode.Kind.Object, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var nameLine = LineOf(lineStarts, reader.TokenStartIndex);
                    var name = reader.GetString() ?? string.Empty;
                    reader.Read();
                    // A repeated name is neither merged nor refused here: it is added as a further
                    // entry with its own line.
                    node.Members.Add((name, nameLine, ReadValue(ref reader, lineStarts)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonNode(JsonNode.Kind.Array, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    node.Items.Add(ReadValue(ref reader, lineStarts));
                }
                return node;
            }
            case JsonTokenType.String:
                return new JsonNode(JsonNode.Kind.String, line) { Text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
            {
                // A number too large for a double (1e999) reads as infinity; the checker names it as written.
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                // If no double can be read, the sign in the raw text picks the infinity, so -1e999
                // becomes negative infinity.
                var number = reader.TryGetDouble(out var d) ? d : raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
                return new JsonNode(JsonNode.Kind.Number, line) { Number = number, Raw = raw };
            }
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonNode(JsonNode.Kind.Bool, line) { Bool = reader.TokenType == JsonTokenType.True };
            // Comments are skipped by the reader, so the only value token left here is null.
            default:
                return new JsonNode(JsonNode.Kind.Null, line);
        }
    }

    private static List<long> LineStarts(byte[] bytes)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }
        return starts;
    }

    private static int LineOf(List<long> lineStarts, long offset)
    {
        var index = lineStarts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
