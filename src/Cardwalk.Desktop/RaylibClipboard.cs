using Cardwalk.Engine.Platform;
using Raylib_cs;

/// <summary>The window's clipboard through Raylib (its text is the system clipboard's).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>Longer texts are not stage codes; they are not read past this.</summary>
    private const int MaxChars = 64 * 1024;

    public string GetText()
    {
        var text = Raylib.GetClipboardText_() ?? "";
        return text.Length > MaxChars ? text[..MaxChars] : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
