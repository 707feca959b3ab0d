using Cardwalk.Engine.Rendering;

/// <summary>One block of a stage's terrain, with the flags the character's rules read.</summary>
public class TerrainCell : SceneComponent, ITransformWatcher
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
