namespace Cardwalk.Engine.Platform;

/// <summary>
/// The platform the game runs on. The desktop game detects its operating system once; tests make
/// their own logical flow see another platform with <see cref="Override"/>, which leaves other
/// flows untouched.
/// </summary>
public static class PlatformInfo
{
    private static readonly FlowLocal<RuntimePlatform> current = new(Detect);

    public static RuntimePlatform Current => current.Value;

    /// <summary>True when the current flow sees an overridden platform.</summary>
    public static bool IsOverridden => current.IsOverridden;

    /// <summary>The platform of the running process, ignoring any override.</summary>
    public static RuntimePlatform Detected => current.Global;

    public static IDisposable Override(RuntimePlatform platform) => current.Use(platform);

    private static RuntimePlatform Detect()
    {
        if (OperatingSystem.IsWindows())
        {
            return RuntimePlatform.Windows;
        }
        if (OperatingSystem.IsMacOS())
        {
            return RuntimePlatform.MacOS;
        }
        if (OperatingSystem.IsAndroid())
        {
            return RuntimePlatform.Android;
        }
        if (OperatingSystem.IsIOS())
        {
            return RuntimePlatform.IOS;
        }
        if (OperatingSystem.IsTvOS())
        {
            return RuntimePlatform.TvOS;
        }
        if (OperatingSystem.IsBrowser())
        {
            return RuntimePlatform.WebGL;
        }
        // Linux and the other Unix-likes run the Linux desktop build.
        return RuntimePlatform.Linux;
    }
}
