using System.Runtime.InteropServices;

namespace Cardwalk.Engine.Storage;

/// <summary>What sits at a path, as the operating system sees it, without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    SymbolicLink,
    NamedPipe,
    Device,
    Socket,

    /// <summary>The kind could not be found out (the check is not available on this system).</summary>
    Unknown,
}

/// <summary>
/// Finds out a path's kind without opening it: opening a named pipe blocks until a writer comes, and
/// a device can be read for ever, so a file read from the data folder is looked at first.
/// </summary>
public static class FileKinds
{
    // The file-type bits of a Unix mode word.
    private const int TypeMask = 0xF000;
    private const int PipeBits = 0x1000;
    private const int CharacterDeviceBits = 0x2000;
    private const int FolderBits = 0x4000;
    private const int BlockDeviceBits = 0x6000;
    private const int RegularBits = 0x8000;
    private const int LinkBits = 0xA000;
    private const int SocketBits = 0xC000;

    // Large enough for the runtime's status record on every version; the mode is its second 32-bit word.
    private const int StatusBytes = 512;

    private static bool nativeMissing;

    /// <summary>The kind of the path itself (a symbolic link is reported as one, not followed).</summary>
    public static FileKind Of(string path) => Query(path, follow: false);

    /// <summary>The kind of what the path leads to, following symbolic links.</summary>
    public static FileKind OfTarget(string path) => Query(path, follow: true);

    private static FileKind Query(string path, bool follow)
    {
        if (!OperatingSystem.IsWindows() && !nativeMissing)
        {
            try
            {
                var status = new byte[StatusBytes];
                var result = follow ? NativeStat(path, status) : NativeLStat(path, status);
                if (result != 0)
                {
                    return FileKind.Missing;
                }
                return FromMode(BitConverter.ToInt32(status, 4));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        return Managed(path, follow);
    }

    private static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        RegularBits => FileKind.Regular,
        FolderBits => FileKind.Folder,
        LinkBits => FileKind.SymbolicLink,
        PipeBits => FileKind.NamedPipe,
        CharacterDeviceBits or BlockDeviceBits => FileKind.Device,
        SocketBits => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    private static FileKind Managed(string path, bool follow)
    {
        try
        {
            var info = new FileInfo(path);
            if (!follow && info.LinkTarget is not null)
            {
                return FileKind.SymbolicLink;
            }
            if (Directory.Exists(path))
            {
                return FileKind.Folder;
            }
            if (!info.Exists)
            {
                return FileKind.Missing;
            }
            // Windows has no named pipes or devices among ordinary paths; elsewhere nothing more is known.
            return OperatingSystem.IsWindows() ? FileKind.Regular : FileKind.Unknown;
        }
        catch (Exception)
        {
            return FileKind.Unknown;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
