using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFatal = 1;
    /// <summary>
    /// Covers more than bad arguments: content with problems, a rejected screenshot path and an
    /// unusable data folder named on the command line also end with 2.
    /// </summary>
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

        // A player's run logs one line per failure; --debug is the development mode, whatever the build.
        Log.IsDevelopmentBuild = options.Debug;
        if (options.ContentDirectory is not null)
        {
            ContentFolder.Current = options.ContentDirectory;
        }
        if (options.CheckContent)
        {
            return ContentCommands.Check(options.CheckContentDirectory ?? ContentFolder.Current, stdout, stderr);
        }
        if (!ContentCommands.LoadsClean(ContentFolder.Current, stderr, out var content))
        {
            return ExitUsage;
        }
        if (options.SolveStage is not null)
        {
            return ContentCommands.Solve(ContentFolder.Current, options.SolveStage, stdout, stderr);
        }
        if (options.GenerateSeed is { } generateSeed)
        {
            return GenerateCommand.Run(ContentFolder.Current, generateSeed, options.Difficulty, options.OutputPath, stdout, stderr);
        }

        Log.AddSink(new ConsoleLogSink());
        if (options.ScreenshotPath is { } shot && !ScreenCapture.TryCheckTarget(shot, out var shotError))
        {
            stderr.WriteLine($"Cardwalk: {shotError}");
            return ExitUsage;
        }
        if (!DataFolder.TryOpen(options.DataDirectory, out var folder, out var folderError))
        {
            if (options.DataDirectory is not null)
            {
                stderr.WriteLine($"Cardwalk: the data folder cannot be used: {folderError}");
                return ExitUsage;
            }
            // The per-user folder is unusable (a file stands in its place, say): the game goes on
            // in the fallback folder, and the player is told that progress is not kept there.
            folder = DataFolder.OpenFallback(folderError);
            PlayerNotices.Post($"The data folder cannot be used ({folderError.TrimEnd('.')}): files are kept in {folder.FolderPath} for now, and progress may be lost.");
        }
        // Before anything is written: a second game on the folder must leave it exactly as it is.
        if (!InstanceLock.TryAcquire(folder, out var instance, out var lockError))
        {
            stderr.WriteLine($"Cardwalk: {lockError}");
            MessageWindow.TryShow(lockError, options);
            return ExitFatal;
        }
        using (instance)
        {
            if (!instance.IsHeld)
            {
                Log.Warning(lockError);
            }
            DataFolder.Current = folder;
            // The real platform services; tests and tools keep the off-line ones.
            if (!options.Offline)
            {
                TimeServer.Transport = new UdpTimeServerTransport();
            }
            UrlOpener.Current = new SystemUrlOpener();
            Cardwalk.Engine.Platform.Clipboard.Current = new RaylibClipboard();
            return RunGame(options, folder, content, stdout, stderr);
        }
    }

    private static int RunGame(DesktopOptions options, DataFolder folder, GameContent? content, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            SaveFolderStartup.Run(folder, DeviceClock.UtcNow);
            new DesktopApp(options, stdout, content).Run();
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
