using System.Runtime.InteropServices;

namespace Cardwalk.Engine.Tests.Storage;

/// <summary>Makes a named pipe (Unix only), the file that blocks whoever opens it for reading.</summary>
internal static class NamedPipe
{
    public static void Make(string path) => Assert.Equal(0, MakeFifo(path, 0x1A4));

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
