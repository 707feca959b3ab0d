/*
 * Turns the level list and the level files it names into level layouts with their stages and
 * boards, recording faults as it goes. ReadLevelList opens each listed file and hands it to
 * ReadLevel, which reads stages one by one; a stage's grids go through ReadBoard and then
 * CheckMarkers. Cards must be loaded first, because rewards and pools refer to them by name.
 * Reading carries on past most faults so that one run reports many of them, which means a returned
 * layout may still be faulty: the shared problem list decides whether it is usable.
 */
using System.Globalization;
using Cardwalk.Engine.Storage;

public sealed partial class ContentLoader
{
    /// <summary>
    /// The field names OnlyKnown accepts for a stage; a field newly read in ReadStage has to be
    /// added here as well.
    /// </summary>
    private static readonly string[] StageFields = { "name", "maxTime", "starGoals", "rewards", "startFacing", "hint", "hintUntil", "pool", "layers" };

    /// <summary>
    /// Levels end up in the order of the list. A bad entry is reported and skipped, so the entries
    /// after it are still checked.
    /// </summary>
    private void ReadLevelList(ContentFile file)
    {
        file.OnlyKnown(file.Root!, file.Name, "levels");
        if (file.List(file.Root!, "levels", file.Name, required: true) is not { } list)
        {
            return;
        }
        if (list.Items.Count == 0)
        {
            file.Problem(list.Line, "the game has no levels");
        }
        // Used as a set: only the keys matter, and the stored 1 is never read.
        var levelNames = new Dictionary<string, int>(StringComparer.Ordinal);
        // File names are compared without case, because 'Intro' and 'intro' are the same file on
        // some systems. Level names, by contrast, are compared exactly.
        var fileNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in file.AtMost(list, ContentBounds.Levels, $"{file.Name}: 'levels'"))
        {
            // Only plain names: a content file must not make the game read outside its folder.
            if (item.Type != JsonNode.Kind.String || item.Text.Length == 0 || item.Text.Length > ContentBounds.NameLength
                || !item.Text.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_'))
            {
                file.Problem(item.Line, $"a level is named by its file in levels/ without '.json', in letters, digits, '-' and '_', at most {ContentBounds.NameLength} of them, not {item.Describe()}");
                continue;
            }
            if (!fileNames.Add(item.Text))
            {
                file.Problem(item.Line, $"the level file '{item.Text}' is listed twice");
                continue;
            }
            var relative = $"{LevelFolder}/{item.Text}.json";
            if (!PhysicalFileSystem.Instance.FileExists(Path.Combine(folder, LevelFolder, item.Text + ".json")))
            {
                file.Problem(item.Line, $"there is no level file {relative}");
                continue;
            }
            if (Open(relative) is { } levelFile && ReadLevel(levelFile) is { } level)
            {
                // A repeated name is reported in the later level's own file, and that level is
                // still added. The recorded problem is what makes GameContent.Load refuse the
                // content.
                if (levelNames.ContainsKey(level.name))
                {
                    levelFile.Problem(levelFile.Root!.Line, $"the level name '{ContentBounds.Shown(level.name)}' is used twice");
                }
                levelNames[level.name] = 1;
                content.Levels.Add(level);
            }
        }
    }

    /// <summary>
    /// Callers must have made sure that the root exists and is an object, as Open and
    /// CheckLevelText do. The result is a layout even when problems were recorded.
    /// </summary>
    private LevelLayout? ReadLevel(ContentFile file)
    {
        var root = file.Root!;
        var name = file.Text(root, "name", "the level", required: true);
        var what = name is null ? "the level" : $"level '{name}'";
        file.OnlyKnown(root, what, "name", "stages");
        // Without a name the file's name stands in, so the stages are still read and their
        // problems reported in the same run.
        var level = new LevelLayout { name = name ?? file.Name };
        if (file.List(root, "stages", what, required: true) is { } list)
        {
            if (list.Items.Count == 0)
            {
                file.Problem(list.Line, $"{what} has no stages");
            }
            var stageNames = new Dictionary<string, StageLayout>(StringComparer.Ordinal);
            foreach (var item in file.AtMost(list, ContentBounds.StagesPerLevel, $"{what}: 'stages'"))
            {
                if (file.Object(item, "a stage") is { } s && ReadStage(file, s) is { } stage)
                {
                    // Claim only reports a repeated stage name here; its result is not used, and
                    // the stage joins the level either way.
                    Claim(file, stageNames, stage.name, stage, s.Line, "stage");
                    level.stages.Add(stage);
                }
            }
        }
        return level;
    }

    /// <summary>
    /// Returns null for a stage without a name, but only after reading all its fields, so their
    /// problems are listed too.
    /// </summary>
    private StageLayout? ReadStage(ContentFile file, JsonNode s)
    {
        var name = file.Text(s, "name", "a stage", required: true);
        var what = name is null ? "a stage" : $"stage '{name}'";
        file.OnlyKnown(s, what, StageFields);
        var stage = new StageLayout { name = name ?? string.Empty };
        var maxTime = file.Number(s, "maxTime", what, required: true, 0, ContentBounds.StageSeconds, aboveMin: true, unit: " seconds");
        // The 30 applies only when Number gives no value; it lets reading go on and is no default
        // for authors, since the field is required.
        stage.maxTime = (float)(maxTime ?? 30);
        stage.startDirection = file.Enum<Direction>(s, "startFacing", what, required: false) ?? Direction.Forward;
        ReadStarGoals(file, s, what, stage);
        stage.hint = file.Text(s, "hint", what, required: false, ContentBounds.TextLength);
        // When the field is absent, the stage keeps the value StageLayout starts with.
        if (file.Enum<HintEnd>(s, "hintUntil", what, required: false) is { } until)
        {
            stage.hintUntil = until;
        }
        if (file.List(s, "rewards", what, required: false) is { } rewards)
        {
            foreach (var r in file.AtMost(rewards, ContentBounds.Rewards, $"{what}: 'rewards'"))
            {
                if (CardNamed(file, r, what) is { } card)
                {
                    stage.rewards.Add(card);
                }
            }
        }
        if (file.List(s, "pool", what, required: false) is { } pool)
        {
            foreach (var p in file.AtMost(pool, ContentBounds.PoolCards, $"{what}: 'pool'"))
            {
                if (CardNamed(file, p, what) is { } card)
                {
                    stage.pool.Add(card);
                }
            }
        }
        if (file.List(s, "layers", what, required: true) is { } layers)
        {
            ReadBoard(file, layers, what, stage);
        }
        return name is null ? null : stage;
    }

    /// <summary>
    /// The field is optional: when it is absent or rejected, the stage keeps the goals StageLayout
    /// starts with.
    /// </summary>
    private static void ReadStarGoals(ContentFile file, JsonNode s, string what, StageLayout stage)
    {
        if (file.List(s, "starGoals", what, required: false) is not { } goals)
        {
            return;
        }
        // Items that are not numbers are filtered out, so ["40", 70, 100] leaves two values and
        // fails the length test below. That test comes first because the others index into the
        // array.
        var values = goals.Items.Count == 3 ? goals.Items.Where(g => g.Type == JsonNode.Kind.Number).Select(g => (float)g.Number).ToArray() : Array.Empty<float>();
        // Goals must rise strictly: [40, 70, 100] passes, while [40, 40, 90] fails because 40 is
        // not below 40.
        if (values.Length != 3 || values[0] <= 0f || values[0] >= values[1] || values[1] >= values[2] || values[2] > 100f)
        {
            file.Problem(goals.Line, $"{what}: 'starGoals' must be three rising percentages above 0 and at most 100, not [{string.Join(", ", goals.Items.Take(4).Select(g => g.Type == JsonNode.Kind.Number ? g.Raw : g.Describe()))}{(goals.Items.Count > 4 ? ", …" : "")}]");
            return;
        }
        stage.starGoals = values;
    }

    /// <summary>Reads the layer grids and checks the board: one start with room to stand, an end, even rows, known characters.</summary>
    private static void ReadBoard(ContentFile file, JsonNode layers, string what, StageLayout stage)
    {
        // This return and the next leave the stage without layers and skip CheckMarkers, so an
        // empty or oversized board is not also reported for a missing start and end.
        if (layers.Items.Count == 0)
        {
            file.Problem(layers.Line, $"{what} has no layers");
            return;
        }
        if (layers.Items.Count > ContentBounds.BoardLayers)
        {
            file.Problem(layers.Line, $"{what} has {layers.Items.Count} layers; a board may have at most {ContentBounds.BoardLayers}");
            return;
        }
        var width = -1;
        var depth = -1;
        // Runs parallel to stage.layers: rowLines[y][r] is the file line of row r in layer y.
        // Whatever adds a row to one must add it to the other, or CheckMarkers would point at the
        // wrong line or run out of range.
        var rowLines = new List<List<int>>();
        for (var y = 0; y < layers.Items.Count; y++)
        {
            var layer = layers.Items[y];
            var rows = new List<string>();
            var lines = new List<int>();
            if (layer.Type != JsonNode.Kind.Array)
            {
                file.Problem(layer.Line, $"{what}: layer {y} must be a list of rows, not {layer.Describe()}");
            }
            else if (layer.Items.Count > ContentBounds.BoardDepth)
            {
                file.Problem(layer.Line, $"{what}: layer {y} has {layer.Items.Count} rows; a board may have at most {ContentBounds.BoardDepth}");
            }
            else
            {
                foreach (var row in layer.Items)
                {
                    if (row.Type != JsonNode.Kind.String)
                    {
                        file.Problem(row.Line, $"{what}: a row of layer {y} must be a text, not {row.Describe()}");
                        continue;
                    }
                    if (row.Text.Length > ContentBounds.BoardWidth)
                    {
                        file.Problem(row.Line, $"{what}: row {rows.Count + 1} of layer {y} is {row.Text.Length} cells wide; a board may be at most {ContentBounds.BoardWidth}");
                        // An empty row holds the place of the one that is too wide, so the layer
                        // keeps its row count and later rows keep their positions.
                        rows.Add(string.Empty);
                        lines.Add(row.Line);
                        continue;
                    }
                    // The first row within the limit sets the width for the whole board, across
                    // layers. A later row that differs is reported but kept, so its characters and
                    // markers are still checked.
                    if (width < 0)
                    {
                        width = row.Text.Length;
                    }
                    else if (row.Text.Length != width)
                    {
                        file.Problem(row.Line, $"{what}: row {rows.Count + 1} of layer {y} is {row.Text.Length} cells wide, the board's first row {width}");
                    }
                    for (var i = 0; i < row.Text.Length; i++)
                    {
                        if (!StageLayout.IsKnown(row.Text[i]))
                        {
                            file.Problem(row.Line, $"{what}: layer {y}, row {rows.Count + 1}, column {i + 1} holds '{ContentBounds.Shown(row.Text[i].ToString())}', which the legend does not know");
                        }
                    }
                    rows.Add(row.Text);
                    lines.Add(row.Line);
                }
                if (depth < 0)
                {
                    depth = rows.Count;
                }
                else if (rows.Count != depth)
                {
                    file.Problem(layer.Line, $"{what}: layer {y} has {rows.Count} rows, layer 0 has {depth}");
                }
            }
            // A rejected layer is added too, with no rows, so that the index y still matches the
            // layer's place in the file.
            stage.layers.Add(rows);
            rowLines.Add(lines);
        }
        CheckMarkers(file, layers, what, stage, rowLines);
    }

    /// <summary>
    /// Runs once all layers are in place, since the start check looks into the layer above. It
    /// loops over each row's own length because uneven rows are kept.
    /// </summary>
    private static void CheckMarkers(ContentFile file, JsonNode layers, string what, StageLayout stage, List<List<int>> rowLines)
    {
        var starts = new List<(int x, int y, int r)>();
        var ends = 0;
        for (var y = 0; y < stage.layers.Count; y++)
        {
            var rows = stage.layers[y];
            for (var r = 0; r < rows.Count; r++)
            {
                for (var x = 0; x < rows[r].Length; x++)
                {
                    if (StageLayout.IsStart(rows[r][x]))
                    {
                        starts.Add((x, y, r));
                    }
                    ends += rows[r][x] == StageLayout.End ? 1 : 0;
                }
            }
        }
        if (starts.Count != 1)
        {
            // With several starts the problem points at the second one found, the first that is
            // too many; with none there is no row to name, so it points at the layers list.
            var line = starts.Count > 1 ? rowLines[starts[1].y][starts[1].r] : layers.Line;
            file.Problem(line, $"{what} has {starts.Count} start blocks; a stage needs exactly one (^ > v < or S)");
        }
        // One end is enough and several are allowed, unlike starts.
        if (ends == 0)
        {
            file.Problem(layers.Line, $"{what} has no end block (E)");
        }
        if (starts.Count == 1)
        {
            var (x, y, r) = starts[0];
            // Rows are stored in file order, while z counts up from the last row: in a layer of 5
            // rows, row index 1 gives z = 5 - 1 - 1 = 3, and the last row gives 0.
            var z = stage.layers[y].Count - 1 - r;
            var above = stage.At(x, y + 1, z);
            // Only a cell other than PassThrough blocks the start; a character that is not a cell
            // leaves it free.
            if (StageLayout.IsCell(above) && above != StageLayout.PassThrough)
            {
                file.Problem(rowLines[y][r], $"{what}: the start block has no room to stand on; layer {y + 1} puts '{above}' on top of it");
            }
        }
    }
}
