namespace Cardwalk.Engine.Storage;

/// <summary>What the data-folder rules read from the machine, replaced in tests by a table of values.</summary>
public interface IPlatformEnvironment
{
    HostOs Os { get; }

    /// <summary>An environment variable, or null when it is not set.</summary>
    string? GetVariable(string name);

    /// <summary>A well-known folder, or "" when the machine has none.</summary>
    string GetFolderPath(Environment.SpecialFolder folder);
}
