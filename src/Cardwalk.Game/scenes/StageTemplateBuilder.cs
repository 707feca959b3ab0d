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
    private readonly Material plain = new("Plain cell") { Color = SceneLook.Colors.PlainCell };
    private readonly Material plainAlternate = new("Plain cell, alternate") { Color = SceneLook.Colors.PlainCellAlternate };
    private readonly Material start = new("Start block") { Color = SceneLook.Colors.StartCell };
    private readonly Material end = new("End block") { Color = SceneLook.Colors.EndCell };
    private readonly Material implassable = new("Implassable cell") { Color = SceneLook.Colors.ImplassableCell };
    // Walls offer the cutout values, so the camera can cut a hole where one hides the character.
    private readonly Material wall = new Material("Wall block") { Color = SceneLook.Colors.Wall }
        .WithFloat(CutoutObject.CutoutSizeProperty, 0f)
        .WithVector(CutoutObject.CutoutPositionProperty, Vec3.zero);
    private readonly Material spikes = new("Spikes") { Color = SceneLook.Colors.Spikes };
    private readonly Material notStandable = new("Not standable cell") { Color = SceneLook.Colors.NotStandableCell };
    private readonly Material passThrough = new("Pass-through block") { Color = SceneLook.Colors.PassThroughBlock };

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
        var kind = layout.At(x, y, z);
        AddCell(root, kind, StageLayout.IsStart(kind) ? layout.StartFacing(kind) : Direction.Forward, x, y, z);
    }

    /// <summary>One cell of a kind of the board legend under <paramref name="root"/>; null for a gap or an unknown character.</summary>
    public SceneObject? AddCell(SceneObject root, char kind, Direction startFacing, int x, int y, int z)
    {
        if (StageLayout.IsStart(kind))
        {
            var startCell = Block<TerrainCell>(root, x, y, z, start);
            startCell.SceneObject.AddComponent<StartBlock>().playerDirection = startFacing;
            return startCell.SceneObject;
        }
        switch (kind)
        {
            case StageLayout.Plain:
                var look = y > 0 ? wall : ((x + z) & 1) == 0 ? plain : plainAlternate;
                return Block<TerrainCell>(root, x, y, z, look).SceneObject;
            case StageLayout.End:
                return Block<EndBlock>(root, x, y, z, end).SceneObject;
            case StageLayout.Implassable:
                var rock = Block<TerrainCell>(root, x, y, z, implassable);
                rock.implassable = true;
                return rock.SceneObject;
            case StageLayout.NotStandable:
                var unstandable = Block<TerrainCell>(root, x, y, z, notStandable);
                unstandable.standable = false;
                return unstandable.SceneObject;
            case StageLayout.PassThrough:
                var through = Block<TerrainCell>(root, x, y, z, passThrough);
                through.passThrough = true;
                return through.SceneObject;
            case StageLayout.Spikes:
                var trapped = Block<TerrainCell>(root, x, y, z, plain).SceneObject;
                AddSpikes(trapped);
                return trapped;
            default:
                return null;
        }
    }

    private T Block<T>(SceneObject root, int x, int y, int z, Material material)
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
        renderer.Material = material;
        return obj.AddComponent<T>();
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
