using System.Security.Cryptography;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace MobileGameSystems;

/// <summary>
/// The check that a save file still holds what was saved.
/// <para>
/// Layout of a save file: the UTF-8 bytes (no byte-order mark) of the scrambled text of one
/// pretty-printed JSON object with these members, in this order:
/// <list type="number">
/// <item><c>lastSaved</c> (integer): the moment of the save as a Windows file time.</item>
/// <item><c>saveNumber</c> (integer): the running save number.</item>
/// <item><c>data</c> (object): the caller's record.</item>
/// <item><c>dataHash</c> (string): 64 lowercase hex digits, the SHA-256 of the UTF-8 bytes of the raw
/// text of the <c>lastSaved</c> value, a line feed, the raw text of the <c>saveNumber</c> value, a line
/// feed, and the raw text of the <c>data</c> value, each exactly as it stands in the unscrambled file.</item>
/// </list>
/// A file without <c>dataHash</c> (written before the member existed, or plain JSON made by hand) is
/// read as before. A file whose <c>dataHash</c> does not match, or is not such a string, is damaged:
/// one changed character in a card's name or a count would otherwise read as a valid save.
/// </para>
/// </summary>
internal static class SaveFileIntegrity
{
    public const string MemberName = "dataHash";

    private static readonly byte[] LineFeed = [(byte)'\n'];

    /// <summary>The hash of the three members of <paramref name="root"/>; null when one of them is missing.</summary>
    public static string? Compute(JsonElement root)
    {
        if (!root.TryGetProperty("lastSaved", out var lastSaved)
            || !root.TryGetProperty("saveNumber", out var saveNumber)
            || !root.TryGetProperty("data", out var data))
        {
            return null;
        }
        // The values' raw UTF-8 as they stand in the text, hashed where they lie.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(JsonMarshal.GetRawUtf8Value(lastSaved));
        hash.AppendData(LineFeed);
        hash.AppendData(JsonMarshal.GetRawUtf8Value(saveNumber));
        hash.AppendData(LineFeed);
        hash.AppendData(JsonMarshal.GetRawUtf8Value(data));
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>True when the root has no hash, or one that matches its members.</summary>
    public static bool Holds(JsonElement root)
    {
        if (!root.TryGetProperty(MemberName, out var stored))
        {
            return true;
        }
        return stored.ValueKind == JsonValueKind.String
            && Compute(root) is { } expected
            && string.Equals(stored.GetString(), expected, StringComparison.Ordinal);
    }
}
