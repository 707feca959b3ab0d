using System.Diagnostics.CodeAnalysis;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// The per-user folder that holds save files, settings and the other files the game keeps:
/// <c>$XDG_DATA_HOME/cardwalk</c> (default <c>~/.local/share/cardwalk</c>) on Linux,
/// <c>%LOCALAPPDATA%\Cardwalk</c> on Windows, <c>~/Library/Application Support/Cardwalk</c> on macOS,
/// or a folder chosen on the command line (<c>--data-dir</c>).
/// </summary>
public sealed class DataFolder
{
    public const string UnixFolderName = "cardwalk";
    public const string FolderName = "Cardwalk";

    private static readonly FlowLocal<DataFolder> current = new(OpenDefault);

    private DataFolder(string folderPath)
    {
        FolderPath = folderPath;
    }

    /// <summary>The folder's full path. The folder existed when this object was made.</summary>
    public string FolderPath { get; }

    /// <summary>
    /// The folder the game's files go to: this flow's override if one is in use, else the process-wide
    /// folder, which the host sets at start-up (from <c>--data-dir</c>) and which otherwise defaults to
    /// the per-user folder, created on first use. Tests install a temporary folder with <see cref="Use"/>
    /// so they never touch the player's files.
    /// </summary>
    public static DataFolder Current
    {
        get => current.Value;
        set => current.Global = value;
    }

    public static IDisposable Use(DataFolder folder) => current.Use(folder);

    /// <summary>
    /// Works out the folder's path without touching the disk: <paramref name="overrideDir"/> when given,
    /// else the per-user folder of the environment's system. False with the reason when no path can be found.
    /// </summary>
    public static bool TryResolve(string? overrideDir, IPlatformEnvironment? environment, out string path, out string error)
    {
        var env = environment ?? SystemPlatformEnvironment.Instance;
        path = "";
        error = "";
        if (overrideDir is not null)
        {
            return TryResolveOverride(overrideDir, out path, out error);
        }
        switch (env.Os)
        {
            case HostOs.Windows:
                {
                    var local = AbsoluteOrNull(env.GetVariable("LOCALAPPDATA"), HostOs.Windows)
                        ?? AbsoluteOrNull(env.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), HostOs.Windows);
                    if (local is null && TryHome(env, out var home))
                    {
                        local = Join(HostOs.Windows, home, "AppData", "Local");
                    }
                    if (local is null)
                    {
                        error = "No local application data folder: LOCALAPPDATA is not set and no user profile folder is known.";
                        return false;
                    }
                    path = Join(HostOs.Windows, local, FolderName);
                    return true;
                }
            case HostOs.MacOS:
                {
                    if (!TryHome(env, out var home))
                    {
                        error = "No home folder: HOME is not set and the user profile folder is unknown.";
                        return false;
                    }
                    path = Join(HostOs.MacOS, home, "Library", "Application Support", FolderName);
                    return true;
                }
            default:
                {
                    // Relative XDG paths are invalid by the base-directory rules and are to be ignored.
                    var dataHome = AbsoluteOrNull(env.GetVariable("XDG_DATA_HOME"), HostOs.Linux);
                    if (dataHome is null)
                    {
                        if (!TryHome(env, out var home))
                        {
                            error = "No home folder: neither XDG_DATA_HOME nor HOME is set and the user profile folder is unknown.";
                            return false;
                        }
                        dataHome = Join(HostOs.Linux, home, ".local", "share");
                    }
                    path = Join(HostOs.Linux, dataHome, UnixFolderName);
                    return true;
                }
        }
    }

    /// <summary>Resolves the folder and creates it if needed. False with the reason when that fails.</summary>
    public static bool TryOpen(string? overrideDir, [NotNullWhen(true)] out DataFolder? folder, out string error, IPlatformEnvironment? environment = null)
    {
        folder = null;
        if (!TryResolve(overrideDir, environment, out var path, out error))
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            error = $"The data folder {path} could not be created: {e.Message}";
            return false;
        }
        folder = new DataFolder(path);
        return true;
    }

    /// <summary>
    /// The full path of <paramref name="fileName"/> inside this folder. The name must be a plain file name
    /// (no folders, no "..", no rooted path); otherwise false with the reason.
    /// </summary>
    public bool TryGetPath(string fileName, out string path, out string error)
    {
        if (!FileNameRules.IsPlainFileName(fileName, out error))
        {
            path = "";
            return false;
        }
        path = Path.Combine(FolderPath, fileName);
        return true;
    }

    public override string ToString() => FolderPath;

    private static bool TryResolveOverride(string overrideDir, out string path, out string error)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(overrideDir))
        {
            error = "The data folder given on the command line is empty.";
            return false;
        }
        try
        {
            path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(overrideDir));
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"The data folder '{overrideDir}' given on the command line is not a valid path: {e.Message}";
            return false;
        }
    }

    private static bool TryHome(IPlatformEnvironment env, out string home)
    {
        var os = env.Os;
        var found = AbsoluteOrNull(env.GetVariable(os == HostOs.Windows ? "USERPROFILE" : "HOME"), os)
            ?? AbsoluteOrNull(env.GetFolderPath(Environment.SpecialFolder.UserProfile), os);
        home = found ?? "";
        return found is not null;
    }

    /// <summary>The value when it is an absolute path of <paramref name="os"/>; null for unset, "" or relative values.</summary>
    private static string? AbsoluteOrNull(string? value, HostOs os)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        var absolute = os == HostOs.Windows
            ? (value.Length >= 3 && char.IsAsciiLetter(value[0]) && value[1] == ':' && value[2] is '\\' or '/')
              || value.StartsWith(@"\\", StringComparison.Ordinal)
            : value.StartsWith('/');
        return absolute ? value : null;
    }

    // Joined with the target system's separator, so the rules can be checked for any system on any host.
    private static string Join(HostOs os, string root, params string[] parts)
    {
        var separator = os == HostOs.Windows ? '\\' : '/';
        var result = root.TrimEnd('/', '\\');
        foreach (var part in parts)
        {
            result += separator + part;
        }
        return result;
    }

    private static DataFolder OpenDefault() => TryOpen(null, out var folder, out var error) ? folder : OpenFallback(error);

    /// <summary>
    /// The folder used when the per-user folder cannot be (<paramref name="error"/> says why): the game
    /// must still run, and its files then last only as long as the temporary folder does.
    /// </summary>
    public static DataFolder OpenFallback(string error)
    {
        var fallback = Path.Combine(Path.GetTempPath(), UnixFolderName);
        Log.Warning($"The data folder could not be opened ({error}); files are kept in {fallback} instead.");
        try
        {
            Directory.CreateDirectory(fallback);
        }
        catch (Exception e)
        {
            Log.Warning($"The fallback data folder {fallback} could not be created either: {e.Message}");
        }
        return new DataFolder(fallback);
    }
}
