namespace Cardwalk.Engine.Platform;

/// <summary>The kinds of platform a build of the game can run on.</summary>
public enum RuntimePlatform
{
    /// <summary>Inside an authoring tool; the desktop game never reports it by itself.</summary>
    Editor,
    Windows,
    MacOS,
    Linux,
    Android,
    IOS,
    WebGL,
    WindowsStore,
    PS4,
    PS5,
    XboxOne,
    TvOS,
    Switch,
}
