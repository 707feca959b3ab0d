/*
 * Passes a message on to the platform log only when it clears the filters. Overloads without a
 * type go straight to Write; those with one go through WriteTyped, which first looks up the type's
 * switch in AdvancedLogSettings, a type given by name being turned into an index before that.
 * Write then applies the development-build test and the platform mask, and picks the log method by
 * severity. The only state kept here is the detected platform's flag, computed on first need.
 */
using Cardwalk.Engine.Platform;
using PlatformLog = Cardwalk.Engine.Diagnostics.Log;

namespace Corvane;

/// <summary>
/// A filter in front of the platform log: a message can be kept to development builds, to some
/// platforms, and to a message type that designers switch on and off in
/// <see cref="AdvancedLogSettings"/>.
/// </summary>
public static class AdvancedLog
{
    /// <summary>
    /// Starts with a line break because it is appended to the caller's message, which stays
    /// readable above the notice.
    /// </summary>
    public const string INVALID_TYPE_TEXT = "\n<color=red>Logging with invalid type. Ensure that type exists in AdvancedLogSettings.</color>";

    /// <summary>
    /// The detected platform's flag; 0 means not computed yet, as no listed platform has that
    /// value.
    /// </summary>
    private static PlatformSettings platformState;

    private enum Severity
    {
        Info,
        Warning,
        Error,
    }

    /// <summary>The flag of the platform the game runs on.</summary>
    internal static PlatformSettings CurrentPlatform
    {
        get
        {
            // A test flow that pretends to be another platform is answered without touching the
            // flag computed for the real one.
            if (PlatformInfo.IsOverridden)
            {
                return ToSettings(PlatformInfo.Current);
            }
            if (platformState == 0)
            {
                platformState = ToSettings(PlatformInfo.Detected);
            }
            return platformState;
        }
    }

    public static void Log(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(Severity.Info, message, debugOnly, platformSettings);

    public static void Log(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Info, message, typeIndex, debugOnly, platformSettings);

    /// <summary>
    /// The name is looked up on every call, by a search through the settings' types; callers that
    /// already hold the index can use the overload above.
    /// </summary>
    public static void Log(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Info, message, TypeIndex(type), debugOnly, platformSettings);

    public static void LogWarning(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(Severity.Warning, message, debugOnly, platformSettings);

    public static void LogWarning(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Warning, message, typeIndex, debugOnly, platformSettings);

    public static void LogWarning(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Warning, message, TypeIndex(type), debugOnly, platformSettings);

    public static void LogError(string message, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        Write(Severity.Error, message, debugOnly, platformSettings);

    public static void LogError(string message, int typeIndex, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Error, message, typeIndex, debugOnly, platformSettings);

    public static void LogError(string message, string type, bool debugOnly = false, PlatformSettings platformSettings = PlatformSettings.All) =>
        WriteTyped(Severity.Error, message, TypeIndex(type), debugOnly, platformSettings);

    /// <summary>The flag of a platform kind, by the members' names.</summary>
    internal static PlatformSettings ToSettings(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Editor => PlatformSettings.Editor,
        RuntimePlatform.Windows => PlatformSettings.StandaloneWindows,
        RuntimePlatform.MacOS => PlatformSettings.StandaloneOSX,
        RuntimePlatform.Linux => PlatformSettings.StandaloneLinux,
        RuntimePlatform.Android => PlatformSettings.Android,
        RuntimePlatform.IOS => PlatformSettings.iOS,
        RuntimePlatform.WebGL => PlatformSettings.WebGL,
        RuntimePlatform.WindowsStore => PlatformSettings.WSAPlayer,
        RuntimePlatform.PS4 => PlatformSettings.PS4,
        RuntimePlatform.PS5 => PlatformSettings.PS5,
        RuntimePlatform.XboxOne => PlatformSettings.XboxOne,
        RuntimePlatform.TvOS => PlatformSettings.tvOS,
        RuntimePlatform.Switch => PlatformSettings.Switch,
        _ => 0,
    };

    /// <summary>
    /// Gives -1 both for an unknown name and for a missing settings asset; WriteTyped treats any
    /// negative index as an invalid type.
    /// </summary>
    private static int TypeIndex(string type) => AdvancedLogSettings.Instance?.GetTypeIndex(type) ?? -1;

    /// <summary>
    /// Three outcomes: an invalid type is written with a notice added, an enabled type is written
    /// as it is, and a disabled type is dropped whatever its severity, errors included.
    /// </summary>
    private static void WriteTyped(Severity severity, string message, int typeIndex, bool debugOnly, PlatformSettings platformSettings)
    {
        // Without a settings asset no type is known, so every typed message reads as invalid.
        var enabled = AdvancedLogSettings.Instance?.enabledTypes;
        // The index comes from the list of names but is checked against the list of switches, so a
        // name at index 3 with only three switches also counts as invalid.
        if (enabled is null || typeIndex < 0 || typeIndex >= enabled.Length)
        {
            // The notice still passes through Write, so a debug-only message with a bad type stays
            // out of other builds.
            Write(severity, message + INVALID_TYPE_TEXT, debugOnly, platformSettings);
        }
        else if (enabled[typeIndex])
        {
            Write(severity, message, debugOnly, platformSettings);
        }
    }

    private static void Write(Severity severity, string message, bool debugOnly, PlatformSettings platformSettings)
    {
        if (debugOnly && !PlatformLog.IsDevelopmentBuild)
        {
            return;
        }
        // One shared bit is enough to pass. Mobile is 16 + 32 = 48: on Android (16) the result is
        // 16 and the message is written, on Windows (2) it is 0 and the message is dropped. A
        // platform flag of 0 matches no mask, not even All.
        if ((platformSettings & CurrentPlatform) == 0)
        {
            return;
        }
        switch (severity)
        {
            case Severity.Warning:
                PlatformLog.Warning(message);
                break;
            case Severity.Error:
                PlatformLog.Error(message);
                break;
            default:
                PlatformLog.Info(message);
                break;
        }
    }
}
