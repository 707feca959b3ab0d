/*
 * Stands in for the host's system, variables and special folders, so that the folder rules can be
 * tested for any system. The constructor parses both tables once, and the lookups only read them.
 */
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

/// <summary>An environment read from short tables like "HOME=/home/me;XDG_DATA_HOME=".</summary>
public sealed class FakePlatformEnvironment : IPlatformEnvironment
{
    private readonly Dictionary<string, string> variables;
    private readonly Dictionary<string, string> folders;

    public FakePlatformEnvironment(HostOs os, string variables, string folders = "")
    {
        Os = os;
        this.variables = Parse(variables);
        this.folders = Parse(folders);
    }

    public HostOs Os { get; }

    /// <summary>
    /// A variable listed as "HOME=" gives "", while an unlisted one gives null.
    /// </summary>
    public string? GetVariable(string name) => variables.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Keyed by the enum's name, such as UserProfile; an unlisted folder gives "".
    /// </summary>
    public string GetFolderPath(Environment.SpecialFolder folder) =>
        folders.TryGetValue(folder.ToString(), out var v) ? v : "";

    /// <summary>
    /// Only the first = splits a pair, so values may contain more of them. A repeated name throws.
    /// </summary>
    private static Dictionary<string, string> Parse(string table) =>
        table.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "");
}
