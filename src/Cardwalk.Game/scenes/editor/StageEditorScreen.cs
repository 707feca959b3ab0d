using System.Globalization;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.UI;
using Corvane;
using MobileGameSystems;
using C = SceneLook.Colors;

/// <summary>
/// The stage editor: the stage as the real board seen from the game's camera, the current layer's
/// cells marked; a click on a cell of that layer places the chosen kind (a click on a cell of that
/// kind empties it). The layers and the kinds are on the keys (1 to 7 the kinds, Tab or PageUp the
/// next layer and Shift+Tab or PageDown the one below, F turns the start, Ctrl+Z and Ctrl+Y undo
/// and redo), taken before the menus' focus keys while the editor is open. Beside the board are the
/// pool, a page of cards at a time, the live verdict and the checker's problems. Test play and the
/// stages of your own play the stage outside the levels; Save keeps it in the data folder.
/// </summary>
public sealed class StageEditorScreen : SceneComponent, IPointerClickHandler, IPointerMoveHandler
{
    /// <summary>The cards one page of the pool chooser lists: as many as fit above the screen's buttons.</summary>
    public const int PoolRows = 11;

    public GameContent? content;
    public OwnStages? own;
    public ControlInput? controls;
    public EditorBoard? board;
    public RectTransform? pool;
    public TextLabel? verdictLabel;
    public TextLabel? problemsLabel;
    public TextLabel? toolLabel;
    public TextLabel? noticeLabel;
    public TextLabel? pageLabel;

    /// <summary>The sounds of the buttons made here, as every other button has them.</summary>
    public SoundVariable? hoverSound;
    public SoundVariable? pressSound;

    private readonly List<(SceneObject Row, TextLabel Label)> poolRows = new();
    private IReadOnlyList<Card> cards = Array.Empty<Card>();
    private StageVerdictWorker? worker;

    public StageEditor Editor { get; private set; } = new();

    public int Layer { get; private set; }

    /// <summary>The kind a click places.</summary>
    public EditorKinds.Kind Kind { get; private set; } = EditorKinds.All[0];

    public StageVerdict Verdict => worker?.Current ?? StageVerdict.Checking;

    /// <summary>The page of the pool chooser shown, from 0.</summary>
    public int PoolPage { get; private set; }

    public int PoolPages => Math.Max(1, (cards.Count + PoolRows - 1) / PoolRows);

    /// <summary>The card in a row of the pool chooser's page, or none past the last card.</summary>
    public Card? PoolCard(int row) => PoolPage * PoolRows + row is var i && i < cards.Count ? cards[i] : null;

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
        board?.Open();
        Log.Info("The stage editor is open.");
        Refresh();
        worker?.Request(Editor.Draft, Editor.Version);
        ShowVerdict();
    }

    protected override void OnDisable() => board?.Close();

    protected override void Update()
    {
        if (worker is not null && worker.Poll())
        {
            ShowVerdict();
            Log.Info($"Stage editor verdict: {Verdict.Headline}");
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (board is not null && board.Pick(eventData.Position, out var x, out var z))
        {
            Click(x, z);
        }
    }

    public void OnPointerMove(PointerEventData eventData) => board?.Hover(eventData.Position);

    /// <summary>The editor's own keys, answered before the menus move their focus; true when one was taken.</summary>
    public bool HandleKeys(Keyboard keys)
    {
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
        else
        {
            for (var k = 0; k < KindKeys.Length; k++)
            {
                if (keys.Consume(KindKeys[k]) && EditorKinds.ForKey(k + 1) is { } kind)
                {
                    Choose(kind);
                    return true;
                }
            }
            return false;
        }
        return true;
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
        if (same ? Editor.Erase(x, Layer, z) : Editor.Place(x, Layer, z, Kind.Cell))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Stage editor: {(same ? "emptied" : Kind.Name + " placed at")} cell {x}, {Layer}, {z}."));
        }
    }

    /// <summary>Turns the pool chooser's page, round again past either end.</summary>
    public void TurnPoolPage(int step)
    {
        PoolPage = ((PoolPage + step) % PoolPages + PoolPages) % PoolPages;
        Refresh();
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
        board?.Show(d, Layer);
        for (var row = 0; row < poolRows.Count; row++)
        {
            var (obj, label) = poolRows[row];
            var card = PoolCard(row);
            if (obj.ActiveSelf != card is not null)
            {
                obj.SetActive(card is not null);
            }
            if (card is not null)
            {
                label.Text = string.Create(CultureInfo.InvariantCulture, $"{card.name} × {d.Pool.Count(c => c == card)}");
            }
        }
        if (pageLabel is not null)
        {
            pageLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Cards {PoolPage + 1} of {PoolPages}");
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

    // The rows are made once; turning the page shows other cards in them.
    private void BuildPool()
    {
        if (pool is null || content is null)
        {
            return;
        }
        CardButtons.DeleteChildren(pool.Transform);
        poolRows.Clear();
        cards = content.AllCards;
        PoolPage = 0;
        for (var i = 0; i < PoolRows; i++)
        {
            var y = -14f - i * 30f;
            var row = UiParts.Rect(pool.SceneObject, $"Pool row {i + 1}", UiParts.TopLeft, UiParts.TopLeft, new Vec2(0f, y + 14f), new Vec2(290f, 30f));
            var name = UiParts.Rect(row.SceneObject, "Card", UiParts.TopLeft, UiParts.LeftCentre, new Vec2(0f, -14f), new Vec2(200f, 28f));
            poolRows.Add((row.SceneObject, UiParts.Label(name, "", 16f, C.Text, TextAlignment.Left)));
            var slot = i;
            var less = UiParts.Button(row.SceneObject, "-", UiParts.TopLeft, new Vec2(220f, -14f), new Vec2(30f, 26f), 18f);
            less.OnClick.AddListener(() => { if (PoolCard(slot) is { } card) { Editor.RemoveFromPool(card); } });
            Sounded(less);
            var more = UiParts.Button(row.SceneObject, "+", UiParts.TopLeft, new Vec2(256f, -14f), new Vec2(30f, 26f), 18f);
            more.OnClick.AddListener(() => { if (PoolCard(slot) is { } card) { Editor.AddToPool(card); } });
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
}
