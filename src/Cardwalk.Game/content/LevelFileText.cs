/*
 * Builds the JSON of a level by hand in a single StringBuilder. Write lays out the frame and calls
 * WriteStage for each stage in list order, while Quoted and Number format the single values.
 * Fields that still hold the value a new StageLayout starts with are left out. Each optional field
 * ends its own line with a comma, which works because the layers always follow as the last field.
 */
using System.Globalization;
using System.Text;

/// <summary>
/// Writes a level file of the content format, laid out as the shipped ones are: two-space indents,
/// one row of a board per line, '\n' line ends and numbers in the invariant culture, so the same
/// stages give the same bytes on every machine.
/// </summary>
public static class LevelFileText
{
    /// <summary>
    /// Equal to the initial value of StageLayout.starGoals and has to change together with it.
    /// Otherwise WriteStage would leave out goals that a new StageLayout no longer starts with.
    /// </summary>
    private static readonly float[] DefaultStarGoals = { 25f, 50f, 75f };

    public static string Write(string levelName, IReadOnlyList<StageLayout> stages)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"name\": ").Append(Quoted(levelName)).Append(",\n");
        text.Append("  \"stages\": [\n");
        for (var s = 0; s < stages.Count; s++)
        {
            WriteStage(text, stages[s]);
            // JSON allows no comma after the last entry, so the separator depends on whether
            // another stage follows.
            text.Append(s + 1 < stages.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n");
        text.Append("}\n");
        return text.ToString();
    }

    private static void WriteStage(StringBuilder text, StageLayout stage)
    {
        text.Append("    {\n");
        text.Append("      \"name\": ").Append(Quoted(stage.name)).Append(",\n");
        text.Append("      \"maxTime\": ").Append(Number(stage.maxTime)).Append(",\n");
        // Compares the goals by value and order; comparing the arrays themselves would only test
        // for the same instance, and the defaults would be written for every stage.
        if (!stage.starGoals.AsSpan().SequenceEqual(DefaultStarGoals))
        {
            text.Append("      \"starGoals\": [").Append(string.Join(", ", stage.starGoals.Select(Number))).Append("],\n");
        }
        if (stage.rewards.Count > 0)
        {
            text.Append("      \"rewards\": [").Append(string.Join(", ", stage.rewards.Select(r => Quoted(r.name)))).Append("],\n");
        }
        if (stage.startDirection != Direction.Forward)
        {
            text.Append("      \"startFacing\": ").Append(Quoted(stage.startDirection.ToString())).Append(",\n");
        }
        // Only null leaves the hint out; an empty hint is still written.
        if (stage.hint is { } hint)
        {
            text.Append("      \"hint\": ").Append(Quoted(hint)).Append(",\n");
        }
        if (stage.hintUntil != HintEnd.Play)
        {
            text.Append("      \"hintUntil\": ").Append(Quoted(stage.hintUntil.ToString())).Append(",\n");
        }
        if (stage.pool.Count > 0)
        {
            text.Append("      \"pool\": [").Append(string.Join(", ", stage.pool.Select(c => Quoted(c.name)))).Append("],\n");
        }
        text.Append("      \"layers\": [\n");
        for (var y = 0; y < stage.layers.Count; y++)
        {
            // Layers go out from the bottom up and rows from the far end to the near end, the
            // order StageLayout.At relies on.
            var rows = stage.layers[y];
            text.Append("        [");
            for (var r = 0; r < rows.Count; r++)
            {
                // The first row sits right after the bracket; later rows get nine spaces, eight
                // for the indent and one for the bracket, so the columns of the board line up. A
                // layer without rows becomes [].
                text.Append(r == 0 ? "" : "         ").Append(Quoted(rows[r]));
                text.Append(r + 1 < rows.Count ? ",\n" : "");
            }
            text.Append(y + 1 < stage.layers.Count ? "],\n" : "]\n");
        }
        text.Append("      ]\n");
        text.Append("    }");
    }

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 30 gives "30", 12.5 gives "12.5" and
    /// 0.0004 gives "0". A culture with a decimal comma would break the JSON.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, everything else as it is.</summary>
    public static string Quoted(string value)
    {
        var text = new StringBuilder(value.Length + 2);
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        return text.Append('"').ToString();
    }
}
