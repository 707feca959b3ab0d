/*
 * Turns a stage into a shareable string and back. Export writes the layout as level file text,
 * deflates it, appends a shortened hash of the compressed bytes and encodes the result. TryImport
 * undoes those steps in reverse and stops at the first that fails, leaving the layout null and a
 * message for the player. The class keeps no state between calls, so the two methods share only
 * the format: a change to one needs the matching change in the other.
 */
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A stage as a short text to share: "CW1-" and then, in base64url, the stage's level file
/// compressed with deflate followed by the first four bytes of its SHA-256. Reading a code checks
/// everything before anything is used: the mark and version, the alphabet, the checksum, the size
/// unpacked, and then the level file as the content checker checks any other.
/// </summary>
public static class StageCode
{
    public const string Prefix = "CW1-";

    /// <summary>The longest code read: far more than any board of the editor needs.</summary>
    public const int MaxCodeLength = 16 * 1024;

    /// <summary>The largest level file a code may unpack to.</summary>
    public const int MaxTextBytes = 64 * 1024;

    /// <summary>
    /// Sets the length both when writing and when splitting a code, so a new value makes codes
    /// already shared fail their checksum.
    /// </summary>
    private const int ChecksumBytes = 4;

    public static string Export(StageLayout layout)
    {
        var text = Encoding.UTF8.GetBytes(LevelFileText.Write(StageShelf.LevelName, new[] { layout }));
        using var packed = new MemoryStream();
        // Disposing the deflate stream writes its last block, so this inner scope must end before
        // packed is copied out; otherwise the body would be cut short.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(text);
        }
        var body = packed.ToArray();
        // The sum covers the compressed bytes, which lets the reader refuse a mistyped code before
        // unpacking it.
        var sum = SHA256.HashData(body).AsSpan(0, ChecksumBytes);
        return Prefix + ToBase64Url([.. body, .. sum]);
    }

    /// <summary>The stage of a code; false with a message naming what is wrong.</summary>
    public static bool TryImport(GameContent content, string? code, [NotNullWhen(true)] out StageLayout? layout, out string error)
    {
        layout = null;
        var trimmed = (code ?? "").Trim();
        if (trimmed.Length == 0)
        {
            error = "The code is empty.";
            return false;
        }
        if (trimmed.Length > MaxCodeLength)
        {
            error = $"The code is {trimmed.Length} characters long; a stage code has at most {MaxCodeLength}.";
            return false;
        }
        if (!trimmed.StartsWith(Prefix, StringComparison.Ordinal))
        {
            // "CW2-abc" is reported as version 'CW2', while "hello" is no stage code at all. The
            // test for '-' also keeps IndexOf from returning -1 in the slice.
            error = trimmed.StartsWith("CW", StringComparison.Ordinal) && trimmed.Contains('-')
                ? $"The code is of another version ('{Shown(trimmed[..trimmed.IndexOf('-')])}'); this game reads '{Prefix[..^1]}'."
                : $"This is not a stage code: a stage code starts with '{Prefix}'.";
            return false;
        }
        // Exactly four bytes would be a checksum with no body, so at least five are required.
        if (!TryFromBase64Url(trimmed[Prefix.Length..], out var bytes) || bytes.Length <= ChecksumBytes)
        {
            error = "The code is damaged: it holds characters a stage code does not use, or is cut short.";
            return false;
        }
        var body = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!SHA256.HashData(body)[..ChecksumBytes].AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumBytes)))
        {
            error = "The code is damaged: its checksum does not match (a character is wrong or missing).";
            return false;
        }
        if (!TryInflate(body.ToArray(), out var text))
        {
            error = "The code is damaged: its stage cannot be unpacked.";
            return false;
        }
        var problems = ContentLoader.CheckLevelText(content, StageVerdictWorker.FileName, text, out var level);
        if (problems.Count > 0 || level is null)
        {
            error = "The code's stage has problems: " + string.Join("; ", problems.Take(3).Select(p => p.Reason));
            return false;
        }
        if (level.stages.Count != 1)
        {
            error = $"A stage code holds one stage, this one {level.stages.Count}.";
            return false;
        }
        layout = level.stages[0];
        error = "";
        return true;
    }

    private static bool TryInflate(byte[] body, [NotNullWhen(true)] out string? text)
    {
        text = null;
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            // One byte more than the limit tells a full text from an oversized one: 65536 bytes
            // pass, while 65537 fill the buffer and are refused without inflating the rest.
            var buffer = new byte[MaxTextBytes + 1];
            var length = 0;
            int read;
            // Read may return fewer bytes than asked for, so it is repeated until it gives 0 or
            // the buffer is full.
            while (length < buffer.Length && (read = inflate.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }
            if (length > MaxTextBytes)
            {
                return false;
            }
            // The strict decoder throws on malformed UTF-8 instead of putting in replacement
            // characters, and the catch turns that into false.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, length);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException or IOException)
        {
            return false;
        }
    }

    private static string ToBase64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool TryFromBase64Url(string text, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        // Four characters carry three bytes; one left over holds only 6 bits, too few for a byte.
        if (text.Length == 0 || text.Length % 4 == 1 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            return false;
        }
        // Restores the '=' signs Export trimmed: 6 characters get 2, and the outer % 4 gives 8
        // characters none instead of 4.
        var padded = text.Replace('-', '+').Replace('_', '/') + new string('=', (4 - text.Length % 4) % 4);
        try
        {
            bytes = Convert.FromBase64String(padded);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static string Shown(string text) => ContentBounds.Shown(text, 12);
}
