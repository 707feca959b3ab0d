using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// Pushes a file's written bytes through to the disk with fsync and reports its failure, so that a
/// write the disk refused (EIO) is a failed write and never reaches the rename that would put it in
/// place of the last good file.
/// </summary>
internal static class DiskSync
{
    private const int Interrupted = 4;
    private const int InvalidArgument = 22;
    private const int ReadOnlyFileSystem = 30;
    private const int NotSupportedMac = 45;
    private const int NotSupportedLinux = 95;

    public static void Flush(SafeFileHandle handle, string path)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            int result;
            int error;
            do
            {
                result = Fsync(fd);
                error = result < 0 ? Marshal.GetLastPInvokeError() : 0;
            }
            while (result < 0 && error == Interrupted);
            // Files that cannot be synchronised (special files, some file systems) have nothing to push.
            if (result < 0 && error is not (InvalidArgument or ReadOnlyFileSystem or NotSupportedMac or NotSupportedLinux))
            {
                throw new IOException($"the disk reported an error while {path} was flushed to it: {Marshal.GetPInvokeErrorMessage(error)}");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);
}
