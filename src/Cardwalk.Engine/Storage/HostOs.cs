namespace Cardwalk.Engine.Storage;

/// <summary>The operating-system families whose conventions decide where per-user files live.</summary>
public enum HostOs
{
    /// <summary>Linux and other Unix-like systems that follow the XDG base-directory rules.</summary>
    Linux,
    Windows,
    MacOS,
}
