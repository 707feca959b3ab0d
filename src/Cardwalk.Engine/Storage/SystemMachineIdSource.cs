#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
using System.Diagnostics;
using Microsoft.Win32;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// The machine id of the running system: <c>/etc/machine-id</c> (or the older
/// <c>/var/lib/dbus/machine-id</c>) on Linux, the registry's MachineGuid on Windows and the platform
/// UUID that <c>ioreg</c> reports on macOS. Every failure means "no id", never an exception.
/// </summary>
public sealed class SystemMachineIdSource : IMachineIdSource
{
    public static readonly SystemMachineIdSource Instance = new();

    internal static readonly string[] LinuxMachineIdFiles = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    private const int IoregTimeoutMilliseconds = 2000;

    private SystemMachineIdSource()
    {
    }

    public string? ReadMachineId()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return ReadWindowsMachineGuid();
            }
            if (OperatingSystem.IsMacOS())
            {
                return ReadMacPlatformUuid();
            }
            return ReadFirstMachineIdFile(LinuxMachineIdFiles);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// The first file of <paramref name="paths"/> that holds a machine id. An empty file (common in
    /// containers) and systemd's "uninitialized" placeholder of a first boot are not ids: every machine
    /// built from the same image would share them.
    /// </summary>
    internal static string? ReadFirstMachineIdFile(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            string text;
            try
            {
                if (!File.Exists(path))
                {
                    continue;
                }
                text = File.ReadAllText(path).Trim();
            }
            catch (Exception)
            {
                continue;
            }
            if (IsLinuxMachineId(text))
            {
                return text;
            }
        }
        return null;
    }

    /// <summary>The <c>"IOPlatformUUID" = "…"</c> value of <c>ioreg</c>'s output, or null.</summary>
    internal static string? ParseIoregPlatformUuid(string output)
    {
        const string Key = "\"IOPlatformUUID\"";
        var at = output.IndexOf(Key, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        var open = output.IndexOf('"', at + Key.Length);
        var close = open < 0 ? -1 : output.IndexOf('"', open + 1);
        if (close < 0)
        {
            return null;
        }
        var value = output[(open + 1)..close].Trim();
        // Only the rest of the key's own line may lie between the key and its value.
        var between = output[(at + Key.Length)..open];
        return value.Length > 0 && between.Trim() == "=" ? value : null;
    }

    private static bool IsLinuxMachineId(string text) =>
        text.Length == 32 && text.All(char.IsAsciiHexDigit) && text.Any(c => c != '0');

    private static string? ReadWindowsMachineGuid()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }
        // The 64-bit view: a 32-bit process would otherwise be redirected to a key without the value.
        using var machine = RegistryKey.OpenBaseKey(RegistryHive.LocalMachine, RegistryView.Registry64);
        using var cryptography = machine.OpenSubKey(@"SOFTWARE\Microsoft\Cryptography");
        var value = (cryptography?.GetValue("MachineGuid") as string)?.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }

    private static string? ReadMacPlatformUuid()
    {
        var start = new ProcessStartInfo("/usr/sbin/ioreg")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-rd1");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("IOPlatformExpertDevice");
        using var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(IoregTimeoutMilliseconds) || !output.Wait(IoregTimeoutMilliseconds))
        {
            try
            {
                process.Kill();
            }
            catch (Exception)
            {
                // Gone already; either way the id is not known.
            }
            return null;
        }
        return process.ExitCode == 0 ? ParseIoregPlatformUuid(output.Result) : null;
    }
}
