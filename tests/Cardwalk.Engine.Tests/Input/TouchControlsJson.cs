namespace Cardwalk.Engine.Tests.Input;

/// <summary>
/// The game's touch configuration, read from the file the game ships (one map "Touch" with a
/// press, a position and the whole touch).
/// </summary>
internal static class TouchControlsJson
{
    public static string Text { get; } = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Input", "TouchControls.json"));
}
