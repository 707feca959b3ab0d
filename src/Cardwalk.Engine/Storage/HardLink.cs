/*
 * Gives a file another name through libc's link, without copying its bytes, and turns a failed
 * call into an IOException carrying the system's message.
 */
using System.Runtime.InteropServices;

namespace Cardwalk.Engine.Storage;

/// <summary>A second name for an existing file (link(2)), on the systems that have it.</summary>
internal static class HardLink
{
    public static void Create(string existing, string newName)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new NotSupportedException("second names of files are not made on Windows");
        }
        // The call fails when the new name is already taken, so callers need an unused one.
        if (Link(existing, newName) < 0)
        {
            // Read at once, before another native call can replace the saved error.
            var error = Marshal.GetLastPInvokeError();
            throw new IOException($"{existing} could not be given the second name {newName}: {Marshal.GetPInvokeErrorMessage(error)}");
        }
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);
}
