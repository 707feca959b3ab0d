using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cardwalk.Desktop;

/// <summary>
/// The Linux sound library prints its own error lines straight to standard error while it looks for
/// a sound card, a dozen on a machine without one. Outside debug mode they are dropped: the game's
/// own warning says what matters. Nothing happens where the library is absent.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            var set = (delegate* unmanaged[Cdecl]<nint, int>)setHandler;
            set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
            installed = true;
        }
        // The library stays loaded: the sound device uses it for the whole run.
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
