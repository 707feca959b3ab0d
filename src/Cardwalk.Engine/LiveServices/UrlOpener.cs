using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// The one way the game opens a web address. Only absolute http and https addresses are opened;
/// anything else (a file, a script, a relative or malformed address) is refused with a warning
/// and nothing is started. The opener does nothing unless the host installs the system one, so
/// tests and tools never open a browser.
/// </summary>
public static class UrlOpener
{
    private static readonly FlowLocal<IUrlOpener> current = new(() => new NoUrlOpener());

    public static IUrlOpener Current
    {
        get => current.Value;
        set => current.Global = value;
    }

    public static IDisposable Use(IUrlOpener opener) => current.Use(opener);

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool TryOpen(string? address)
    {
        if (!IsOpenable(address, out var uri))
        {
            Log.Warning($"The web address '{address}' was not opened: only absolute http and https addresses are.");
            return false;
        }
        Current.Open(uri);
        return true;
    }

    public static bool IsOpenable(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private sealed class NoUrlOpener : IUrlOpener
    {
        public void Open(Uri address) => Log.Info($"Web address not opened (no browser in this host): {address.AbsoluteUri}");
    }
}
