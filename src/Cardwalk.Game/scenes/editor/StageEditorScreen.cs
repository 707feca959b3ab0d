using System.Globalization;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.UI;
using Corvane;
using MobileGameSystems;
using C = SceneLook.Colors;

/// <summary>
/// The stage editor: the current layer of the board as a grid of cells (the far end at the top), the
/// chosen kind placed with a click (a click on a cell of that kind empties it), the layers and the
/// kinds on the keys (1 to 7 the kinds, Tab or PageUp the next layer and Shift+Tab or PageDown the one below, F turns the start, Ctrl+Z and Ctrl+Y undo
/// and redo), and beside it the pool, the live verdict and the checker's problems. Test play and the
/// stages of your own play the stage outside the levels; Save keeps it in the data folder.
/// </summary>
public sealed class StageEditorScreen : SceneComponent
{
    private const float GridSide = 480f;

    // The cards the pool chooser lists: as many as fit above the screen's buttons.
    private const int PoolRows = 12;

    public GameContent? content;
    public OwnStages? own;
    public ControlInput? controls;
    public RectTransform? grid;
    public RectTransform? pool;
    public TextLabel? verdictLabel;
    public TextLabel? problemsLabel;
    public TextLabel? toolLabel;
    public TextLabel? noticeLabel;

    /// <summary>The sounds of the buttons made here, as every other button has them.</summary>
    public SoundVariable? hoverSound;
    public SoundVariable? pressSound;

    private readonly List<(Button Button, TextLabel Label, Image Image, int X, int Z)> cells = new();
    private readonly List<(Card Card, TextLabel Label)> poolRows = new();
    private StageVerdictWorker? worker;
    private (int W, int D) builtFor;

    public StageEditor Editor { get; private set; } = new();

    public int Layer { get; private set; }

    /// <summary>The kind a click places.</summary>
    public EditorKinds.Kind Kind { get; private set; } = EditorKinds.All[0];

    public StageVerdict Verdict => worker?.Current ?? StageVerdict.Checking;

    protected override void Awake()
    {
        Editor.OnChanged += Changed;
    }

    protected override void OnEnable()
    {
        if (content is not null && worker is null)
        {
            worker = new StageVerdictWorker(content);
            BuildPool();
        }
        Refresh();
        worker?.Request(Editor.Draft, Editor.Version);
        ShowVerdict();
    }

    protected override void Update()
    {
        if (worker is not null && worker.Poll())
        {
            ShowVerdict();
            Log.Info($"Stage editor verdict: {Verdict.Headline}");
        }
        if (controls?.Keyboard is not { } keys)
        {
            return;
        }
        var held = keys.IsDown(Key.Control);
        if (held && keys.Consume(Key.Z))
        {
            Editor.Undo();
        }
        else if (held && keys.Consume(Key.Y))
        {
            Editor.Redo();
        }
        else if (keys.Consume(Key.PageUp) || (keys.WasPressedThisFrame(Key.Tab) && !keys.IsDown(Key.Shift) && keys.Consume(Key.Tab)))
        {
            StepLayer(1);
        }
        else if (keys.Consume(Key.PageDown) || (keys.WasPressedThisFrame(Key.Tab) && keys.Consume(Key.Tab)))
        {
            StepLayer(-1);
        }
        else if (keys.Consume(Key.F))
        {
            Editor.TurnStart();
        }
        for (var k = 0; k < KindKeys.Length; k++)
        {
            if (keys.Consume(KindKeys[k]) && EditorKinds.ForKey(k + 1) is { } kind)
            {
                Choose(kind);
            }
        }
    }

    private static readonly Key[] KindKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9 };

    public void Choose(EditorKinds.Kind kind)
    {
        Kind = kind;
        ShowTool();
    }

    public void StepLayer(int step)
    {
        Layer = ((Layer + step) % Editor.Draft.Height + Editor.Draft.Height) % Editor.Draft.Height;
        Refresh();
    }

    /// <summary>A click on a cell of the current layer: the chosen kind goes in, or out when it is there already.</summary>
    public void Click(int x, int z)
    {
        var here = Editor.Draft.At(x, Layer, z);
        var same = StageLayout.IsStart(Kind.Cell) ? StageLayout.IsStart(here) : here == Kind.Cell;
        if (same)
        {
            Editor.Erase(x, Layer, z);
        }
        else
        {
            Editor.Place(x, Layer, z, Kind.Cell);
        }
    }

    public void Resize(int width, int depth, int layers) => Editor.Resize(Editor.Draft.Width + width, Editor.Draft.Depth + depth, Editor.Draft.Height + layers);

    public void TestPlay()
    {
        if (!Verdict.Winnable)
        {
            Notice("Test play needs a stage its pool can win.");
            return;
        }
        own?.Play(Editor.Draft.ToLayout(MaxTime()));
    }

    public void Save()
    {
        if (content is null)
        {
            return;
        }
        var verdict = worker?.Finish() ?? Verdict;
        if (!verdict.Winnable)
        {
            Notice("Only a stage its pool can win is saved.");
            return;
        }
        Notice(new StageShelf(content).TrySave(Editor.Draft.ToLayout(MaxTime()), out var file, out var error)
            ? $"Saved as {StageShelf.FolderName}/{file}; it is under Your stages in Levels."
            : error);
    }

    public void ExportCode()
    {
        Clipboard.Current.SetText(StageCode.Export(Editor.Draft.ToLayout(MaxTime())));
        Notice("The stage's code is on the clipboard.");
    }

    public void ImportCode()
    {
        if (content is null)
        {
            return;
        }
        if (new StageImport(content, Editor).TryImport(Clipboard.Current.GetText(), out var error))
        {
            Layer = 0;
            BuildPool();
            Refresh();
            Notice("The stage of the code is in the editor.");
        }
        else
        {
            Notice(error);
        }
    }

    // Star times from the solver, as for every other stage; a stage not proven keeps the default.
    private float MaxTime() => Verdict.Winnable ? MathF.Ceiling(Verdict.ThreeStarSeconds * 4f) : 30f;

    private void Changed()
    {
        Layer = Math.Min(Layer, Editor.Draft.Height - 1);
        Refresh();
        worker?.Request(Editor.Draft, Editor.Version);
        ShowVerdict();
    }

    private void Notice(string text)
    {
        Log.Info("Stage editor: " + text);
        if (noticeLabel is not null)
        {
            noticeLabel.Text = text;
        }
    }

    private void Refresh()
    {
        var d = Editor.Draft;
        if (builtFor != (d.Width, d.Depth))
        {
            BuildGrid();
        }
        foreach (var (_, label, image, x, z) in cells)
        {
            var c = d.At(x, Layer, z);
            label.Text = c == StageLayout.Empty ? "" : c.ToString();
            image.Color = ColourOf(c, Layer > 0 && c == StageLayout.Empty && StageLayout.IsCell(d.At(x, Layer - 1, z)));
        }
        foreach (var (card, label) in poolRows)
        {
            label.Text = string.Create(CultureInfo.InvariantCulture, $"{card.name} × {d.Pool.Count(c => c == card)}");
        }
        ShowTool();
    }

    private void ShowTool()
    {
        if (toolLabel is not null)
        {
            var d = Editor.Draft;
            toolLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{d.Name}  ·  {d.Width} × {d.Depth}  ·  layer {Layer + 1} of {d.Height}  ·  placing {Kind.Name}  ·  start faces {d.StartFacing}");
        }
    }

    private void ShowVerdict()
    {
        if (verdictLabel is not null)
        {
            var v = Verdict;
            verdictLabel.Text = v.Winnable ? v.Headline + "\nBest: " + string.Join(", ", v.BestCards) : v.Headline;
        }
        if (problemsLabel is not null)
        {
            problemsLabel.Text = string.Join("\n", Verdict.Problems.Take(4));
        }
    }

    private void BuildGrid()
    {
        if (grid is null)
        {
            return;
        }
        CardButtons.DeleteChildren(grid.Transform);
        cells.Clear();
        var d = Editor.Draft;
        builtFor = (d.Width, d.Depth);
        var side = MathF.Floor(GridSide / Math.Max(d.Width, d.Depth));
        for (var z = 0; z < d.Depth; z++)
        {
            for (var x = 0; x < d.Width; x++)
            {
                var at = new Vec2((x - (d.Width - 1) / 2f) * side, (z - (d.Depth - 1) / 2f) * side);
                var button = UiParts.Button(grid.SceneObject, $"Cell {x} {z}", UiParts.Centre, at, new Vec2(side - 4f, side - 4f), side * 0.45f);
                var (cx, cz) = (x, z);
                button.OnClick.AddListener(() => Click(cx, cz));
                Sounded(button);
                cells.Add((button, UiParts.LabelOf(button), button.SceneObject.GetComponent<Image>()!, x, z));
            }
        }
    }

    private void BuildPool()
    {
        if (pool is null || content is null)
        {
            return;
        }
        CardButtons.DeleteChildren(pool.Transform);
        poolRows.Clear();
        var shown = content.AllCards.Take(PoolRows).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var card = shown[i];
            var y = -14f - i * 30f;
            var row = UiParts.Rect(pool.SceneObject, card.name, UiParts.TopLeft, UiParts.LeftCentre, new Vec2(0f, y), new Vec2(200f, 28f));
            poolRows.Add((card, UiParts.Label(row, card.name, 16f, C.Text, TextAlignment.Left)));
            var less = UiParts.Button(pool.SceneObject, "-", UiParts.TopLeft, new Vec2(220f, y), new Vec2(30f, 26f), 18f);
            less.OnClick.AddListener(() => Editor.RemoveFromPool(card));
            Sounded(less);
            var more = UiParts.Button(pool.SceneObject, "+", UiParts.TopLeft, new Vec2(256f, y), new Vec2(30f, 26f), 18f);
            more.OnClick.AddListener(() => Editor.AddToPool(card));
            Sounded(more);
        }
    }

    private void Sounded(Button button)
    {
        var audio = button.SceneObject.AddComponent<ButtonAudioController>();
        audio.onPointerEnter = hoverSound;
        audio.onMove = hoverSound;
        audio.onPointerDown = pressSound;
    }

    private static Color ColourOf(char c, bool overBlock) => c switch
    {
        StageLayout.Plain => C.PlainCell,
        StageLayout.NotStandable => C.NotStandableCell,
        StageLayout.PassThrough => C.PassThroughBlock,
        StageLayout.Implassable => C.ImplassableCell,
        StageLayout.Spikes => C.Spikes,
        StageLayout.End => C.EndCell,
        _ when StageLayout.IsStart(c) => C.StartCell,
        _ => overBlock ? C.LockedBack : C.Button,
    };
}
