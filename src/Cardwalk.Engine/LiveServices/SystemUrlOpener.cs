using System.Diagnostics;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// The operating system's opener (xdg-open, open, or the Windows shell's URL handler), started
/// directly with the address as its one argument, never through a shell, so no character of the
/// address can become part of a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = StartInfo(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning($"The web address {address.AbsoluteUri} could not be opened: {e.Message}");
        }
    }

    /// <summary>How the opener is started on the given system.</summary>
    public static ProcessStartInfo StartInfo(Uri address, bool windows, bool macOS)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (windows)
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = macOS ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
