using System.Globalization;
using Cardwalk.Engine.Rendering;
using Corvane;

/// <summary>
/// The stage being edited as the real board: its cells built by the game's own stage builder, away
/// from the board of play, and framed by the game's own camera while the editor is open. A change
/// of the draft builds again only the cells that changed. The current layer's cells carry a marker
/// on their top, the layers above it are hidden so the pointer reaches it, and the cell under the
/// pointer is marked brighter.
/// </summary>
public sealed class EditorBoard : SceneComponent
{
    /// <summary>Where the edited board's corner stands: far from the board of play and its character.</summary>
    public static readonly Vec3 Origin = new(-1000f, 0f, 0f);

    private const int Cells = StageDraft.MaxSide * StageDraft.MaxLayers * StageDraft.MaxSide;
    private const float MarkerLift = 0.03f;
    private const float HeadRoom = 0.8f;
    private const float Footprint = 5f;

    public Camera? view;
    public BoardCamera? framing;

    /// <summary>The board's part of the picture while the editor is open, in viewport fractions.</summary>
    public float viewBottom = 0.37f;
    public float viewTop = 0.83f;
    public float viewSide = 0.25f;

    private readonly char[] shown = new char[Cells];
    private readonly SceneObject?[] built = new SceneObject?[Cells];
    private readonly SceneObject?[] markers = new SceneObject?[StageDraft.MaxSide * StageDraft.MaxSide];
    private readonly Material marker = new("Editor layer") { Color = new Color(0.55f, 0.85f, 1f) };
    private readonly Material hovered = new("Editor pointer") { Color = new Color(1f, 0.85f, 0.25f) };
    private StageTemplateBuilder? builder;
    private SceneObject? board;
    private SceneObject? pointer;
    private Direction shownFacing;
    private (int W, int D, int H, int Layer) shownBox = (-1, -1, -1, -1);
    private (Vec3 Position, Quat Rotation, float Bottom, float Top, float Side) kept;
    private bool open;
    private float framedAspect;

    /// <summary>Cells built since the board was made: a change builds only what it changed.</summary>
    public int CellsBuilt { get; private set; }

    public int Width => shownBox.W;

    public int Depth => shownBox.D;

    public int Layer => shownBox.Layer;

    protected override void Awake()
    {
        Array.Fill(shown, StageLayout.Empty);
        builder = new StageTemplateBuilder(Scene);
        board = Scene.CreateObject("Edited board", SceneObject);
        board.Transform.Position = Origin;
        pointer = Marker("Pointer", hovered, 0.5f);
        pointer.SetActive(false);
        board.SetActive(false);
    }

    /// <summary>Shows the board and points the camera at it, keeping the camera's framing of play for <see cref="Close"/>.</summary>
    public void Open()
    {
        if (open || board is null)
        {
            return;
        }
        open = true;
        board.SetActive(true);
        framing ??= view?.SceneObject.GetComponent<BoardCamera>();
        if (framing is not null)
        {
            kept = (framing.Transform.Position, framing.Transform.Rotation, framing.viewBottom, framing.viewTop, framing.viewSide);
            framing.Enabled = false;
            (framing.viewBottom, framing.viewTop, framing.viewSide) = (viewBottom, viewTop, viewSide);
        }
        Frame();
    }

    /// <summary>Hides the board and gives the camera back its framing of play.</summary>
    public void Close()
    {
        if (!open || board is null)
        {
            return;
        }
        open = false;
        board.SetActive(false);
        if (framing is not null)
        {
            (framing.viewBottom, framing.viewTop, framing.viewSide) = (kept.Bottom, kept.Top, kept.Side);
            framing.Transform.Position = kept.Position;
            framing.Transform.Rotation = kept.Rotation;
            // A stage started from the editor (test play) was not framed while the camera was lent out.
            framing.FrameCurrentStage();
            framing.Enabled = true;
        }
    }

    // The window changed shape: the board is framed again, as the camera frames the board of play.
    protected override void LateUpdate()
    {
        if (open && view is not null && view.Aspect != framedAspect)
        {
            Frame();
        }
    }

    /// <summary>Brings the board in line with the draft and the current layer, building only the cells that changed.</summary>
    public void Show(StageDraft draft, int layer)
    {
        if (board is null || builder is null)
        {
            return;
        }
        var facingChanged = draft.StartFacing != shownFacing;
        shownFacing = draft.StartFacing;
        for (var y = 0; y < StageDraft.MaxLayers; y++)
        {
            for (var z = 0; z < StageDraft.MaxSide; z++)
            {
                for (var x = 0; x < StageDraft.MaxSide; x++)
                {
                    var i = Index(x, y, z);
                    var want = draft.At(x, y, z);
                    if (want != shown[i] || (facingChanged && StageLayout.IsStart(want)))
                    {
                        Replace(i, want, x, y, z);
                    }
                    if (built[i] is { } cell && cell.ActiveSelf != (y <= layer))
                    {
                        cell.SetActive(y <= layer);
                    }
                }
            }
        }
        var box = (draft.Width, draft.Depth, draft.Height, layer);
        if (box != shownBox)
        {
            var resized = (box.Width, box.Depth, box.Height) != (shownBox.W, shownBox.D, shownBox.H);
            shownBox = box;
            PlaceMarkers();
            if (resized && open)
            {
                Frame();
            }
        }
    }

    /// <summary>The cell of the current layer under a screen point (pixels, from the bottom left); false off the board.</summary>
    public bool Pick(Vec2 screen, out int x, out int z)
    {
        x = z = -1;
        return view is not null && shownBox.W > 0
            && EditorPicking.CellOnLayer(view.ScreenPointToRay(screen), Origin, shownBox.W, shownBox.D, shownBox.Layer, out x, out z);
    }

    /// <summary>Marks the cell of the current layer under a screen point, or nothing when the point is off the board.</summary>
    public void Hover(Vec2 screen)
    {
        if (pointer is null)
        {
            return;
        }
        var on = Pick(screen, out var x, out var z);
        if (on)
        {
            pointer.Transform.Position = Top(x, shownBox.Layer, z, MarkerLift * 2f);
        }
        if (pointer.ActiveSelf != on)
        {
            pointer.SetActive(on);
        }
    }

    /// <summary>The middle of a cell's top face in the world, lifted by <paramref name="lift"/>.</summary>
    public static Vec3 Top(int x, int layer, int z, float lift = 0f) => Origin + new Vec3(x + 0.5f, layer + 1f + lift, z + 0.5f);

    private void Replace(int i, char want, int x, int y, int z)
    {
        if (built[i] is { } old)
        {
            Scene.Destroy(old);
            built[i] = null;
        }
        shown[i] = want;
        if (want != StageLayout.Empty)
        {
            built[i] = builder!.AddCell(board!, want, shownFacing, x, y, z);
            CellsBuilt += built[i] is null ? 0 : 1;
        }
    }

    private void PlaceMarkers()
    {
        for (var z = 0; z < StageDraft.MaxSide; z++)
        {
            for (var x = 0; x < StageDraft.MaxSide; x++)
            {
                var i = z * StageDraft.MaxSide + x;
                var inside = x < shownBox.W && z < shownBox.D;
                if (inside && markers[i] is null)
                {
                    markers[i] = Marker($"Layer marker {x},{z}", marker, 0.3f);
                }
                if (markers[i] is { } m)
                {
                    m.Transform.Position = Top(x, shownBox.Layer, z, MarkerLift);
                    if (m.ActiveSelf != inside)
                    {
                        m.SetActive(inside);
                    }
                }
            }
        }
    }

    private SceneObject Marker(string name, Material material, float side)
    {
        var obj = Scene.CreateObject(name, board);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Size = new Vec3(side, 0.03f, side);
        renderer.Material = material;
        return obj;
    }

    private void Frame()
    {
        if (framing is null || shownBox.W <= 0)
        {
            return;
        }
        var min = Origin;
        var max = Origin + new Vec3(shownBox.W, shownBox.H + HeadRoom, shownBox.D);
        Widen(ref min.x, ref max.x);
        Widen(ref min.z, ref max.z);
        framing.SetBoard(min, max);
        framing.Frame();
        if (view is not null)
        {
            framedAspect = view.Aspect;
            LogFraming(view);
        }
    }

    // Where the corner cells' tops of the ground layer are seen, in window pixels from the top left:
    // what a test that drives the real mouse aims at.
    private void LogFraming(Camera camera)
    {
        var (w, d) = (shownBox.W - 1, shownBox.D - 1);
        string At(int x, int z)
        {
            var p = camera.WorldToScreenPoint(Top(x, 0, z));
            return string.Create(CultureInfo.InvariantCulture, $"{x},{z} ({p.x:0},{camera.PixelHeight - p.y:0})");
        }
        Log.Info($"The stage editor frames its board: cell tops at {At(0, 0)}; {At(w, 0)}; {At(0, d)}; {At(w, d)}.");
    }

    private static void Widen(ref float low, ref float high)
    {
        var missing = Footprint - (high - low);
        if (missing > 0f)
        {
            low -= missing / 2f;
            high += missing / 2f;
        }
    }

    private static int Index(int x, int y, int z) => (y * StageDraft.MaxSide + z) * StageDraft.MaxSide + x;
}
