using System.Text;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// How the bytes of a device id file are read as text. The game writes the id as ASCII, but an
/// editor may have saved it as UTF-16 or with a byte-order mark, and one damaged byte must not
/// hide the characters around it, since those are what the save key is taken from.
/// </summary>
internal static class DeviceIdText
{
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
    private static readonly Encoding StrictUtf16Le = new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly Encoding StrictUtf16Be = new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly Encoding LenientUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: false);

    /// <summary>
    /// The text, trimmed: UTF-8, or UTF-16 when a byte-order mark says so or every other byte is
    /// zero (UTF-16 without a mark), with any mark dropped. Empty for bytes that are none of these.
    /// </summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                return StrictUtf8.GetString(bytes[3..]).Trim();
            }
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
            {
                return StrictUtf16Le.GetString(bytes[2..]).Trim();
            }
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
            {
                return StrictUtf16Be.GetString(bytes[2..]).Trim();
            }
            if (ZerosAt(bytes, 1))
            {
                return StrictUtf16Le.GetString(bytes).Trim();
            }
            if (ZerosAt(bytes, 0))
            {
                return StrictUtf16Be.GetString(bytes).Trim();
            }
            return StrictUtf8.GetString(bytes).Trim();
        }
        catch (DecoderFallbackException)
        {
            return "";
        }
    }

    /// <summary>
    /// What a damaged file still says: its UTF-8 text with every byte that is not text replaced, so
    /// the characters before the damage (and the key they make) are kept.
    /// </summary>
    public static string Lenient(ReadOnlySpan<byte> bytes)
    {
        var decoded = Decode(bytes);
        return decoded.Length > 0 ? decoded : LenientUtf8.GetString(bytes).Trim();
    }

    /// <summary>An even number of bytes, at least two, with a zero at every other place starting at <paramref name="first"/>, and no zero elsewhere.</summary>
    private static bool ZerosAt(ReadOnlySpan<byte> bytes, int first)
    {
        if (bytes.Length < 2 || bytes.Length % 2 != 0)
        {
            return false;
        }
        for (var i = 0; i < bytes.Length; i++)
        {
            if ((bytes[i] == 0) != (i % 2 == first))
            {
                return false;
            }
        }
        return true;
    }
}
