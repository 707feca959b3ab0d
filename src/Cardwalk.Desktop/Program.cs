using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFatal = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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
        try
        {
            new DesktopApp(options).Run();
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
