using Cardwalk.Engine.Rendering;

/// <summary>One block of a stage's terrain, with the flags the character's rules read.</summary>
public class TerrainCell : SceneComponent, ITransformWatcher, IRulesCell
{
    private const string HighlightLayerName = "HighlightMask";

    private int defaultMask;
    private int highlightMask;
    private Renderer? childRenderer;

    public bool standable = true;
    public bool passThrough;
    public bool implassable;
    public bool ice;

    /// <summary>The world position of the cell's origin (its lower corner), rounded down.</summary>
    public Vec3i Location
    {
        get
        {
            var p = Transform.Position;
            return new Vec3i((int)MathF.Floor(p.x), (int)MathF.Floor(p.y), (int)MathF.Floor(p.z));
        }
    }

    public Vec3i gridLocation => LevelManager.Instance is { } manager
        ? manager.WorldPosToCellCoordinate(Transform.Position)
        : Vec3i.Round(Transform.Position);

    Vec3i IRulesCell.GridLocation => gridLocation;

    /// <summary>The flags the rules read the cell by: its own, an end block's, and a trap over it.</summary>
    RulesBoard.CellFlags IRulesCell.RulesFlags
    {
        get
        {
            var flags = RulesBoard.CellFlags.None;
            flags |= standable ? RulesBoard.CellFlags.Standable : 0;
            flags |= passThrough ? RulesBoard.CellFlags.PassThrough : 0;
            flags |= implassable ? RulesBoard.CellFlags.Implassable : 0;
            flags |= this is EndBlock ? RulesBoard.CellFlags.End : 0;
            flags |= SceneObject.GetComponentInChildren<Trap>() is not null ? RulesBoard.CellFlags.Trap : 0;
            return flags;
        }
    }

    protected override void Awake()
    {
        defaultMask = SceneObject.Layer;
        highlightMask = Layers.NameToLayer(HighlightLayerName);
        childRenderer = SceneObject.GetComponentInChildren<Renderer>();
        Transform.AddWatcher(this);
    }

    protected override void OnDestroy() => Transform.RemoveWatcher(this);

    // The board's lookup map files cells by location; a moved cell makes it read the cells again.
    void ITransformWatcher.OnTransformChanged() => LevelManager.Instance?.CellMoved();

    /// <summary>Moves the cell's renderer onto the highlight layer, or back to the cell's own layer.</summary>
    public void Highlight(bool val)
    {
        if (childRenderer is null)
        {
            return;
        }
        childRenderer.SceneObject.Layer = val ? highlightMask : defaultMask;
    }
}
