using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;

/// <summary>
/// Turns a stage's layer grids into the template the level manager copies when the stage starts:
/// one block per cell, its origin on the grid point (x, y, z) and its solid box filling the cell
/// above it, with the visible cube on a child so a highlight can move just the picture.
/// </summary>
public sealed class StageTemplateBuilder
{
    private const float CellGap = 0.08f;

    private readonly Scene templates;
    // One material per shade for the whole builder, so the board's cells share them and batch together.
    private readonly Dictionary<CellShade, Material> materials = new();
    private readonly Material spikes = new("Spikes") { Color = SceneLook.Colors.Spikes };

    public StageTemplateBuilder(Scene templates)
    {
        this.templates = templates;
    }

    /// <summary>The template of a stage; an unknown character is left as a gap (the content check names it).</summary>
    public SceneObject Build(StageLayout layout)
    {
        var root = templates.CreateObject(layout.name);
        for (var y = 0; y < layout.Height; y++)
        {
            for (var z = 0; z < layout.Depth; z++)
            {
                for (var x = 0; x < layout.Width; x++)
                {
                    AddCell(root, layout, x, y, z);
                }
            }
        }
        return root;
    }

    private void AddCell(SceneObject root, StageLayout layout, int x, int y, int z)
    {
        var symbol = layout.At(x, y, z);
        var facing = StageLayout.IsStart(symbol) ? layout.StartFacing(symbol) : Direction.Forward;
        AddCell(root, symbol, facing, x, y, z, stacked: StageLayout.IsCell(layout.At(x, y - 1, z)));
    }

    /// <summary>
    /// One cell under <paramref name="root"/>: its kind from the legend, its flags from the rules (an
    /// end block, a trap over it, the fields the character reads) and its look, which the box states
    /// for the renderer; <paramref name="stacked"/> when it stands on another cell. Null for a gap or
    /// a character the legend does not know.
    /// </summary>
    public SceneObject? AddCell(SceneObject root, char symbol, Direction startFacing, int x, int y, int z, bool stacked = false)
    {
        if (!CellLegend.TryKind(symbol, out var kind))
        {
            return null;
        }
        var flags = CellRules.Of(kind);
        var cell = (flags & RulesBoard.CellFlags.End) != 0
            ? Block<EndBlock>(root, x, y, z, kind, stacked)
            : Block<TerrainCell>(root, x, y, z, kind, stacked);
        cell.standable = (flags & RulesBoard.CellFlags.Standable) != 0;
        cell.passThrough = (flags & RulesBoard.CellFlags.PassThrough) != 0;
        cell.implassable = (flags & RulesBoard.CellFlags.Implassable) != 0;
        if (StageLayout.IsStart(symbol))
        {
            cell.SceneObject.AddComponent<StartBlock>().playerDirection = startFacing;
        }
        if ((flags & RulesBoard.CellFlags.Trap) != 0)
        {
            AddSpikes(cell.SceneObject);
        }
        return cell.SceneObject;
    }

    private T Block<T>(SceneObject root, int x, int y, int z, string kind, bool stacked)
        where T : TerrainCell, new()
    {
        var obj = templates.CreateObject($"Cell {x},{y},{z}", root);
        obj.Transform.LocalPosition = new Vec3(x, y, z);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vec3(0.5f, 0.5f, 0.5f);
        box.Size = Vec3.one;
        var model = templates.CreateObject("Model", obj);
        model.Transform.LocalPosition = new Vec3(0.5f, 0.5f, 0.5f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Size = new Vec3(1f - CellGap, 1f, 1f - CellGap);
        DrawnAs.Cell(model, Look(renderer, kind, x, y, z, stacked));
        return obj.AddComponent<T>();
    }

    /// <summary>Gives the box its kind's material and answers the key of its look.</summary>
    private string Look(MeshRenderer renderer, string kind, int x, int y, int z, bool stacked)
    {
        if (!CellLooks.TryGet(kind, out var look))
        {
            // No material: the missing look shows, and the renderer names the key in its log.
            return kind;
        }
        var shade = y > 0 && look.Raised is { } raised ? raised
            : ((x + z) & 1) != 0 && look.Alternate is { } alternate ? alternate
            : look.Shade;
        if (!materials.TryGetValue(shade, out var material))
        {
            material = shade.NewMaterial();
            materials.Add(shade, material);
        }
        renderer.Material = material;
        return stacked && look.StackedKey is { } key ? key : look.Key;
    }

    /// <summary>A trap volume at body height over the cell, drawn as a low red plate with four spikes standing up.</summary>
    private void AddSpikes(SceneObject cell)
    {
        var trapObject = templates.CreateObject("Spikes", cell);
        trapObject.Transform.LocalPosition = new Vec3(0.5f, CharacterRules.TrapVolumeHeight, 0.5f);
        var volume = trapObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vec3(CharacterRules.TrapVolumeSize, CharacterRules.TrapVolumeSize, CharacterRules.TrapVolumeSize);
        trapObject.AddComponent<Trap>();

        var plate = templates.CreateObject("Spike plate", cell);
        plate.Transform.LocalPosition = new Vec3(0.5f, 1.02f, 0.5f);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Size = new Vec3(0.75f, 0.04f, 0.75f);
        plateRenderer.Material = spikes;
        for (var i = 0; i < 4; i++)
        {
            var tooth = templates.CreateObject($"Spike {i + 1}", cell);
            tooth.Transform.LocalPosition = new Vec3(0.3f + 0.4f * (i & 1), 1.19f, 0.3f + 0.4f * (i >> 1));
            var toothRenderer = tooth.AddComponent<MeshRenderer>();
            toothRenderer.Mesh = MeshKind.Cone;
            toothRenderer.Size = new Vec3(0.2f, 0.34f, 0.2f);
            toothRenderer.Material = spikes;
        }
    }
}
