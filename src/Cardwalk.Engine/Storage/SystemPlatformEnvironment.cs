namespace Cardwalk.Engine.Storage;

public sealed class SystemPlatformEnvironment : IPlatformEnvironment
{
    public static readonly SystemPlatformEnvironment Instance = new();

    private SystemPlatformEnvironment()
    {
    }

    public HostOs Os =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;

    public string? GetVariable(string name) => Environment.GetEnvironmentVariable(name);

    // DoNotVerify: without it a folder that does not exist yet comes back as "".
    public string GetFolderPath(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify) ?? "";
}
