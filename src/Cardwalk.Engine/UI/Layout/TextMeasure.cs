namespace Cardwalk.Engine.UI.Layout;

/// <summary>How wide a line of text is drawn, in the units its font size is given in.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line of <paramref name="line"/> at <paramref name="fontSize"/>.</summary>
    float LineWidth(ReadOnlySpan<char> line, float fontSize);
}

/// <summary>
/// Text measured for layout: lines broken at spaces to a width, as the backend draws them (a word
/// wider than the width keeps a line of its own), each line <see cref="LineHeight"/> font sizes
/// apart. Nothing here allocates.
/// </summary>
public static class TextMeasure
{
    /// <summary>Line pitch as a multiple of the font size, the same the backend draws with.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>
    /// A measure without a font: every glyph a fixed share of the font size, wide enough for the
    /// game's typeface, so a layout measured by it holds when drawn.
    /// </summary>
    public static readonly ITextMeasure Estimate = new EstimatedMeasure();

    /// <summary>The measure of the canvas above <paramref name="rect"/>, or the estimate.</summary>
    public static ITextMeasure For(RectTransform? rect) => rect?.Canvas?.TextMeasure ?? Estimate;

    /// <summary>How many lines <paramref name="text"/> takes at <paramref name="fontSize"/> in <paramref name="width"/>.</summary>
    public static int LineCount(ITextMeasure measure, ReadOnlySpan<char> text, float fontSize, float width)
    {
        var lines = 0;
        while (true)
        {
            var end = text.IndexOf('\n');
            var paragraph = end < 0 ? text : text[..end];
            lines += ParagraphLines(measure, paragraph.TrimEnd('\r'), fontSize, width);
            if (end < 0)
            {
                return text.Length == 0 && lines == 1 ? 0 : lines;
            }
            text = text[(end + 1)..];
        }
    }

    /// <summary>The height of <paramref name="text"/> wrapped to <paramref name="width"/>: its lines, the last one a font size tall.</summary>
    public static float Height(ITextMeasure measure, ReadOnlySpan<char> text, float fontSize, float width)
    {
        var lines = LineCount(measure, text, fontSize, width);
        return lines == 0 ? 0f : (lines - 1) * fontSize * LineHeight + fontSize;
    }

    /// <summary>The width of the widest line of <paramref name="text"/> left unwrapped.</summary>
    public static float Width(ITextMeasure measure, ReadOnlySpan<char> text, float fontSize)
    {
        var widest = 0f;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, measure.LineWidth(line, fontSize));
        }
        return widest;
    }

    /// <summary>The width of the widest single word: less room than this breaks a word across the edge.</summary>
    public static float WidestWord(ITextMeasure measure, ReadOnlySpan<char> text, float fontSize)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == ' ' || text[i] == '\n')
            {
                if (i > start)
                {
                    widest = MathF.Max(widest, measure.LineWidth(text[start..i].TrimEnd('\r'), fontSize));
                }
                start = i + 1;
            }
        }
        return widest;
    }

    /// <summary>Greedy breaking at spaces, as the backend draws: a word goes on the line when the line with it still fits.</summary>
    private static int ParagraphLines(ITextMeasure measure, ReadOnlySpan<char> paragraph, float fontSize, float width)
    {
        var lines = 1;
        var lineStart = 0;
        var lastBreak = -1;
        var i = 0;
        while (i <= paragraph.Length)
        {
            if (i == paragraph.Length || paragraph[i] == ' ')
            {
                if (lastBreak >= lineStart && measure.LineWidth(paragraph[lineStart..i], fontSize) > width)
                {
                    lines++;
                    lineStart = lastBreak + 1;
                    lastBreak = -1;
                    continue;
                }
                lastBreak = i;
            }
            i++;
        }
        return lines;
    }

    private sealed class EstimatedMeasure : ITextMeasure
    {
        public float LineWidth(ReadOnlySpan<char> line, float fontSize)
        {
            var width = 0f;
            foreach (var c in line)
            {
                width += c switch
                {
                    ' ' => 0.32f,
                    'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
                    'm' or 'w' or 'M' or 'W' => 0.9f,
                    >= 'A' and <= 'Z' => 0.7f,
                    _ => 0.6f,
                };
            }
            return width * fontSize;
        }
    }
}
