using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFatal = 1;
    public const int ExitUsage = 2;

    // The entry point hands the process's own streams to the run; nothing else writes to the console.
#pragma warning disable RS0030
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"Cardwalk: {parsed.Error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        if (options.Debug)
        {
            Log.IsDevelopmentBuild = true;
        }
        Log.AddSink(new ConsoleLogSink());
        if (!DataFolder.TryOpen(options.DataDirectory, out var folder, out var folderError))
        {
            stderr.WriteLine($"Cardwalk: the data folder cannot be used: {folderError}");
            return options.DataDirectory is null ? ExitFatal : ExitUsage;
        }
        DataFolder.Current = folder;
        try
        {
            new DesktopApp(options).Run();
            SettingsStore.Current.SaveIfDirty();
            return ExitOk;
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"Cardwalk stopped: {ex.Message}");
            if (options.Debug)
            {
                stderr.WriteLine(ex);
            }
            return ExitFatal;
        }
    }
}
