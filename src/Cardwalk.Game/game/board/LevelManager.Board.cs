using Cardwalk.Engine.Grid;

/// <summary>
/// The board half of the level manager: the current stage's cells and the queries on them.
/// Cell lookups run every frame, so they answer from a map built when the cells are read.
/// </summary>
public partial class LevelManager : SceneComponent
{
    private static LevelManager? instance;

    private GridLayout? levelGrid;
    private TerrainCell[] stageGeo = Array.Empty<TerrainCell>();
    private readonly Dictionary<Vec3i, TerrainCell> cellsByLocation = new();
    private readonly List<TerrainCell> cellsRead = new();
    private SceneObject? stageInstance;
    private bool cellsMoved;

    public static LevelManager? Instance => instance;

    public GridLayout? LevelGrid => levelGrid;

    /// <summary>The active cells of the current stage, as last read.</summary>
    public IReadOnlyList<TerrainCell> StageCells => stageGeo;

    /// <summary>Counts the times the cells were read, so a copy made from them knows when it is stale.</summary>
    public int CellsVersion { get; private set; }

    private Vec3 CellSize => levelGrid?.CellSize ?? Vec3.one;

    private RulesBoard? board;
    private int boardVersion = -1;

    /// <summary>
    /// The current stage's cells as the character's rules read them, made again when the cells
    /// were read again or one of them moved.
    /// </summary>
    public RulesBoard Board
    {
        get
        {
            if (cellsMoved)
            {
                MapCells();
            }
            if (board is null || boardVersion != CellsVersion)
            {
                board = RulesBoard.FromCells(stageGeo, CellSize);
                boardVersion = CellsVersion;
            }
            return board;
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject))
        {
            return;
        }
        levelGrid = Scene.FindComponent<GridLayout>();
    }

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    /// <summary>Re-reads the cells of the current stage instance, skipping inactive ones, in hierarchy order.</summary>
    public void UpdateCells()
    {
        if (stageInstance is null || stageInstance.IsDestroyed)
        {
            return;
        }
        // Read into a list kept between stages, so a large board is not grown into a new one each time.
        cellsRead.Clear();
        stageInstance.GetComponentsInChildren(cellsRead, includeInactive: false);
        stageGeo = cellsRead.ToArray();
        cellsRead.Clear();
        MapCells();
    }

    /// <summary>A cell's transform changed since the map was made: the next lookup maps the cells again.</summary>
    internal void CellMoved() => cellsMoved = true;

    private void MapCells()
    {
        cellsMoved = false;
        cellsByLocation.Clear();
        cellsByLocation.EnsureCapacity(stageGeo.Length);
        foreach (var cell in stageGeo)
        {
            // The earlier cell in hierarchy order wins when two share a location. Reading the
            // location also lets the cell hear its next move.
            cellsByLocation.TryAdd(cell.Location, cell);
        }
        CellsVersion++;
    }

    public Vec3i WorldPosToCellCoordinate(Vec3 worldPosition)
    {
        var s = CellSize;
        return new Vec3i(RoundHalfEven(worldPosition.x / s.x), RoundHalfEven(worldPosition.y / s.y), RoundHalfEven(worldPosition.z / s.z));
    }

    /// <summary>
    /// The first cell of the stage's list whose live location is at a grid coordinate, or null. The
    /// map answers in constant time; it is made again when a cell has moved since, or when a hit no
    /// longer stands where it was filed, so a moved cell is found at its new place only.
    /// </summary>
    public TerrainCell? GetCellByCoord(Vec3i targetPoint)
    {
        var s = CellSize;
        var w = new Vec3i(RoundHalfEven(s.x * targetPoint.x), RoundHalfEven(s.y * targetPoint.y), RoundHalfEven(s.z * targetPoint.z));
        if (cellsMoved)
        {
            MapCells();
        }
        if (!cellsByLocation.TryGetValue(w, out var cell))
        {
            return null;
        }
        if (cell.Location != w)
        {
            MapCells();
            return cellsByLocation.TryGetValue(w, out cell) ? cell : null;
        }
        return cell;
    }

    /// <summary>A cell exists there and is not implassable; standable and passThrough play no part.</summary>
    public bool CanMoveToCell(Vec3i targetCellPosition) =>
        GetCellByCoord(targetCellPosition) is { implassable: false };

    /// <summary>Makes <paramref name="stage"/> the current stage instance and reads its cells.</summary>
    internal void UseStageInstance(SceneObject stage)
    {
        stageInstance = stage;
        UpdateCells();
    }

    private static int RoundHalfEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
