namespace Cardwalk.Engine.Platform;

/// <summary>The system's clipboard, as far as the game uses it: plain text in and out.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}

/// <summary>
/// The clipboard the game uses: the desktop backend installs the window's own; without one (tests,
/// headless runs) a clipboard of this process stands in.
/// </summary>
public static class Clipboard
{
    private static readonly FlowLocal<IClipboard> current = new(() => new ProcessClipboard());

    public static IClipboard Current
    {
        get => current.Value;
        set => current.Global = value;
    }

    public static IDisposable Use(IClipboard clipboard) => current.Use(clipboard);

    /// <summary>A clipboard that lives as long as the process; nothing outside sees it.</summary>
    public sealed class ProcessClipboard : IClipboard
    {
        private string text = "";

        public string GetText() => text;

        public void SetText(string value) => text = value ?? "";
    }
}
