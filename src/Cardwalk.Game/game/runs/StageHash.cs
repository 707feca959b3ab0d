using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The hash that says which version of a stage a run was played on: SHA-256 over the stage's
/// authored board, start facing, time and star goals, as lowercase hex. A stage whose content
/// changed gets a new hash, and runs of the old one are not compared with runs of the new.
/// </summary>
public static class StageHash
{
    public static string Of(StageLayout layout)
    {
        var text = new StringBuilder();
        text.Append("layers ").Append(layout.layers.Count).Append('\n');
        foreach (var layer in layout.layers)
        {
            text.Append("layer ").Append(layer.Count).Append('\n');
            foreach (var row in layer)
            {
                text.Append(row).Append('\n');
            }
        }
        text.Append("facing ").Append((int)layout.startDirection).Append('\n');
        text.Append("maxTime ").Append(layout.maxTime.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("starGoals");
        foreach (var goal in layout.starGoals)
        {
            text.Append(' ').Append(goal.ToString("R", CultureInfo.InvariantCulture));
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>The layout of a stage id in the content, or null when the content has no such stage.</summary>
    public static StageLayout? Find(GameContent content, string stageId)
    {
        if (!Run.TryParseStageId(stageId, out var level, out var stage) || level >= content.Levels.Count)
        {
            return null;
        }
        var stages = content.Levels[level].stages;
        return stage < stages.Count ? stages[stage] : null;
    }
}

/// <summary>What a run names its stage by: the stage id and the hash of the content it was played on.</summary>
public sealed record RunStageKey(string Stage, string ContentHash);
