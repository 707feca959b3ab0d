/*
 * Creates the folder on construction, hands out paths and a listing read from disk on each call,
 * and deletes the folder on disposal.
 */
namespace Cardwalk.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The GUID keeps runs apart; CreateDirectory would silently accept an existing folder.
        FolderPath = Path.Combine(Path.GetTempPath(), "cardwalk-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; }

    public string File(string name) => Path.Combine(FolderPath, name);

    /// <summary>
    /// Sorted ordinally because GetFiles promises no order; subfolders are not listed.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(FolderPath).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A failed delete, such as for a file still open on Windows, is swallowed and leaves the
        // folder behind.
        try
        {
            Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
