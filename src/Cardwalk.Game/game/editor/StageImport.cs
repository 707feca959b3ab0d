/// <summary>Puts the stage of a code into the editor; a code that does not read changes nothing.</summary>
public sealed class StageImport
{
    private readonly GameContent content;
    private readonly StageEditor editor;

    public StageImport(GameContent content, StageEditor editor)
    {
        this.content = content;
        this.editor = editor;
    }

    public bool TryImport(string? code, out string error)
    {
        if (!StageCode.TryImport(content, code, out var layout, out error))
        {
            return false;
        }
        // FromLayout would cut a larger board to the editor's size without a word, so it is
        // refused here, before the draft is touched.
        if (layout.Width > StageDraft.MaxSide || layout.Depth > StageDraft.MaxSide || layout.Height > StageDraft.MaxLayers)
        {
            error = $"The code's board is {layout.Width} × {layout.Depth} with {layout.Height} layers; the editor holds at most {StageDraft.MaxSide} × {StageDraft.MaxSide} with {StageDraft.MaxLayers}.";
            return false;
        }
        // Load's result is not passed on: a stage equal to the current draft adds no undo step,
        // yet the import still counts as successful.
        editor.Load(StageDraft.FromLayout(layout));
        return true;
    }
}
