using Cardwalk.Engine.Storage;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG file at any path. Raylib's own screenshot
/// call keeps only the file name and writes into the working folder, so the image is encoded in
/// memory and written here instead.
/// </summary>
internal static unsafe class ScreenCapture
{
    /// <summary>
    /// Finds out before the run whether the picture can be written at <paramref name="path"/>, so that a
    /// typing error costs a second rather than a whole run. Makes the folder when it is missing; leaves
    /// an existing file as it is.
    /// </summary>
    public static bool TryCheckTarget(string path, out string error)
    {
        try
        {
            var fullPath = Path.GetFullPath(path);
            if (Directory.Exists(fullPath))
            {
                error = $"the screenshot cannot be saved to {fullPath}: it is a folder";
                return false;
            }
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (AtomicFile.Exists(fullPath))
            {
                // Opening for writing without truncating changes nothing in the file.
                using var existing = new FileStream(fullPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            // The picture is written under a longer temporary name first: that is the name checked.
            if (!AtomicFile.TryProbeWrite(fullPath, out var probeError))
            {
                error = $"the screenshot cannot be saved to '{path}': {probeError}";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the screenshot cannot be saved to '{path}': {ex.Message}";
            return false;
        }
    }

    public static void SavePng(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new IOException($"could not save the screenshot to '{path}': {ex.Message}", ex);
        }
        // The frame is still being drawn: push the queued shapes out before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] bytes;
        try
        {
            bytes = Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Written like a save: a half-written picture never replaces an older one.
            if (!AtomicFile.TryWriteAllBytes(fullPath, bytes, out var error))
            {
                throw new IOException($"could not save the screenshot to {fullPath}: {error}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"could not save the screenshot to {fullPath}: {ex.Message}", ex);
        }
    }

    private static byte[] Encode(Image image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidOperationException("the window's picture could not be read back");
        }
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (data == null || size <= 0)
        {
            throw new InvalidOperationException("the picture could not be encoded as PNG");
        }
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
