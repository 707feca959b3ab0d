/*
 * Runs a candidate name through a fixed series of tests and stops at the first that fails, so the
 * caller gets one reason, or an empty one on success. The text alone is examined; the disk is not
 * touched. Order matters: the tests after the character loop can quote the name as it stands,
 * because control characters have been refused by then.
 */
namespace Cardwalk.Engine.Storage;

/// <summary>
/// Decides whether a name given by game code is a plain file name that stays inside the data folder.
/// The rules are the union of every supported system's, so a save made on one is valid on all.
/// </summary>
public static class FileNameRules
{
    private const int MaxLength = 255;
    private const string ForbiddenCharacters = "<>:\"|?*";

    private static readonly string[] ReservedWindowsNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>True when <paramref name="fileName"/> is a plain name; otherwise false and why.</summary>
    public static bool IsPlainFileName(string? fileName, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(fileName))
        {
            error = "The file name is empty.";
            return false;
        }
        if (fileName is "." or "..")
        {
            error = $"The file name '{fileName}' names a folder, not a file.";
            return false;
        }
        if (fileName.Contains('/') || fileName.Contains('\\'))
        {
            error = $"The file name '{fileName}' contains a folder separator; only a plain name inside the data folder is allowed.";
            return false;
        }
        foreach (var c in fileName)
        {
            // On Unix the runtime's own list holds just NUL and the slash, so control characters
            // and the Windows set are tested separately.
            if (c < ' ' || ForbiddenCharacters.Contains(c) || Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0)
            {
                error = $"The file name '{Printable(fileName)}' contains the character {Describe(c)}, which is not allowed in a file name.";
                return false;
            }
        }
        if (Path.IsPathRooted(fileName))
        {
            error = $"The file name '{fileName}' is a rooted path; only a plain name inside the data folder is allowed.";
            return false;
        }
        if (fileName.EndsWith('.') || fileName.EndsWith(' '))
        {
            error = $"The file name '{fileName}' ends with a dot or a space, which Windows drops silently.";
            return false;
        }
        if (fileName.Length > MaxLength)
        {
            // The cut to 32 characters cannot run past the end, because this branch needs a length
            // of at least 256.
            error = $"The file name '{fileName[..32]}…' is {fileName.Length} characters long; at most {MaxLength} are allowed.";
            return false;
        }
        // Windows reserves a device name whatever extension follows, so the part before the first
        // dot decides: "nul.tar.gz" gives "nul" and "CON .txt" gives "CON", both refused, while
        // "console.txt" passes.
        var stem = fileName.Split('.')[0].TrimEnd(' ');
        if (Array.Exists(ReservedWindowsNames, r => string.Equals(r, stem, StringComparison.OrdinalIgnoreCase)))
        {
            error = $"The file name '{fileName}' is a device name reserved by Windows.";
            return false;
        }
        return true;
    }

    private static string Describe(char c) => c < ' ' ? $"U+{(int)c:X4}" : $"'{c}'";

    /// <summary>
    /// Swaps control characters for question marks, one for one, so a line break in the name cannot
    /// split the error message.
    /// </summary>
    private static string Printable(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] < ' ')
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }
}
