/// <summary>
/// The stage being edited and its history. Every change that alters the draft is one step that
/// <see cref="Undo"/> takes back and <see cref="Redo"/> makes again; a change that alters nothing
/// (placing a cell's own kind, erasing an empty cell, a cell outside the board) is no step. The
/// history keeps the last <see cref="HistoryLimit"/> steps. The board keeps one start block and one
/// end block: placing either moves it.
/// </summary>
public sealed class StageEditor
{
    public const int HistoryLimit = 100;

    private readonly LinkedList<StageDraft> undo = new();
    private readonly Stack<StageDraft> redo = new();

    public StageEditor(StageDraft? draft = null)
    {
        Draft = draft ?? NewDraft();
    }

    public StageDraft Draft { get; private set; }

    /// <summary>Counts every change, undo and redo included: what the live verdict was computed for.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public event Action? OnChanged;

    /// <summary>A small board to start from: a floor of blocks one layer high.</summary>
    public static StageDraft NewDraft(int width = 5, int depth = 5, int layers = 2)
    {
        var draft = new StageDraft(width, depth, layers);
        for (var z = 0; z < draft.Depth; z++)
        {
            for (var x = 0; x < draft.Width; x++)
            {
                draft.Set(x, 0, z, StageLayout.Plain);
            }
        }
        return draft;
    }

    /// <summary>Places a kind of cell; false when nothing changed.</summary>
    public bool Place(int x, int y, int z, char kind)
    {
        if (!Draft.Contains(x, y, z) || !StageLayout.IsCell(kind))
        {
            return false;
        }
        var start = StageLayout.IsStart(kind);
        if (start ? StageLayout.IsStart(Draft.At(x, y, z)) : Draft.At(x, y, z) == kind)
        {
            return false;
        }
        return Change(d =>
        {
            if (start || kind == StageLayout.End)
            {
                ClearAll(d, start ? StageLayout.IsStart : c => c == StageLayout.End);
            }
            d.Set(x, y, z, start ? StageDraft.StartCharacter(d.StartFacing) : kind);
        });
    }

    /// <summary>Empties a cell; false when it was empty already or lies outside the board.</summary>
    public bool Erase(int x, int y, int z) =>
        Draft.Contains(x, y, z) && Draft.At(x, y, z) != StageLayout.Empty && Change(d => d.Set(x, y, z, StageLayout.Empty));

    public bool SetStartFacing(Direction facing) => facing != Draft.StartFacing && Change(d =>
    {
        d.StartFacing = facing;
        if (d.TryFind(StageLayout.IsStart, out var s))
        {
            d.Set(s.x, s.y, s.z, StageDraft.StartCharacter(facing));
        }
    });

    /// <summary>Turns the start a quarter to the right.</summary>
    public bool TurnStart() => SetStartFacing((Direction)(((int)Draft.StartFacing / 2 * 2 + 2) % 8));

    public bool Resize(int width, int depth, int layers)
    {
        var (w, d, h) = (Math.Clamp(width, StageDraft.MinSide, StageDraft.MaxSide), Math.Clamp(depth, StageDraft.MinSide, StageDraft.MaxSide), Math.Clamp(layers, 1, StageDraft.MaxLayers));
        return (w, d, h) != (Draft.Width, Draft.Depth, Draft.Height) && Change(draft => draft.Resize(w, d, h));
    }

    public bool Rename(string name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length > ContentBounds.NameLength)
        {
            trimmed = trimmed[..ContentBounds.NameLength];
        }
        return trimmed.Length > 0 && trimmed != Draft.Name && Change(d => d.Name = trimmed);
    }

    public bool AddToPool(Card card) => Draft.Pool.Count < ContentBounds.PoolCards && Change(d => d.Pool.Add(card));

    /// <summary>Takes one copy of a card out of the pool; false when it holds none.</summary>
    public bool RemoveFromPool(Card card) => Draft.Pool.Contains(card) && Change(d => d.Pool.Remove(card));

    /// <summary>Puts a whole stage in the editor (an imported code, a saved stage), as one step.</summary>
    public bool Load(StageDraft draft) => !draft.SameAs(Draft) && Change(d => Draft = draft.Copy());

    public bool Undo()
    {
        if (undo.Last is not { } last)
        {
            return false;
        }
        undo.RemoveLast();
        redo.Push(Draft);
        Draft = last.Value;
        Changed();
        return true;
    }

    public bool Redo()
    {
        if (!redo.TryPop(out var next))
        {
            return false;
        }
        Remember(Draft);
        Draft = next;
        Changed();
        return true;
    }

    private bool Change(Action<StageDraft> edit)
    {
        var before = Draft.Copy();
        edit(Draft);
        if (Draft.SameAs(before))
        {
            return false;
        }
        Remember(before);
        redo.Clear();
        Changed();
        return true;
    }

    private void Remember(StageDraft draft)
    {
        undo.AddLast(draft);
        if (undo.Count > HistoryLimit)
        {
            undo.RemoveFirst();
        }
    }

    private void Changed()
    {
        Version++;
        OnChanged?.Invoke();
    }

    private static void ClearAll(StageDraft d, Func<char, bool> match)
    {
        while (d.TryFind(match, out var c))
        {
            d.Set(c.x, c.y, c.z, StageLayout.Plain);
        }
    }
}
