using Cardwalk.Engine.Rendering;
using Cardwalk.Game.Tests.Solver;

namespace Cardwalk.Game.Tests.Board;

/// <summary>
/// A kind of cell is a symbol in the legend, flags in the rules and a look (docs/game-layout.md):
/// the built stage, the rules read from the authored board and the renderer's look key all follow
/// from those three entries.
/// </summary>
public class CellKindTests
{
    private static StageLayout Layout(params string[] layers) =>
        new() { name = "Kinds", layers = layers.Select(l => l.Split('/').ToList()).ToList() };

    private static SceneObject Build(StageLayout layout) => new StageTemplateBuilder(new Scene("Kind templates")).Build(layout);

    /// <summary>The cell built at (x, y, 0), with the look its box states.</summary>
    private static (TerrainCell Cell, DrawnAs Drawn, MeshRenderer Box) CellAt(SceneObject template, int x, int y)
    {
        var cell = template.GetComponentsInChildren<TerrainCell>(includeInactive: true)
            .Single(c => Vec3i.Round(c.Transform.LocalPosition) == new Vec3i(x, y, 0));
        var model = cell.Transform.Children[0].SceneObject;
        return (cell, model.GetComponent<DrawnAs>()!, model.GetComponent<MeshRenderer>()!);
    }

    [Theory]
    // Symbol on layer 0, symbol on layer 1 over it ('.' for none), the look of the upper one (or the lower one alone).
    [InlineData('#', '.', CellLooks.Keys.Plain)]
    [InlineData('#', '#', CellLooks.Keys.Wall)]
    [InlineData('.', '#', CellLooks.Keys.Plain)]
    [InlineData('#', '+', CellLooks.Keys.Plain)]
    [InlineData('#', '~', CellLooks.Keys.Rock)]
    [InlineData('X', '.', CellLooks.Keys.Rock)]
    [InlineData('T', '.', CellLooks.Keys.Trap)]
    [InlineData('#', 'T', CellLooks.Keys.Trap)]
    [InlineData('E', '.', CellLooks.Keys.End)]
    [InlineData('^', '.', CellLooks.Keys.Start)]
    public void A_built_cell_states_its_look_and_reads_to_the_rules_as_its_authored_symbol_does(char ground, char above, string look)
    {
        var layout = Layout(ground.ToString(), above.ToString());
        var top = above == '.' ? 0 : 1;

        var template = Build(layout);

        var (cell, drawn, _) = CellAt(template, 0, top);
        Assert.Equal((DrawnKind.Cell, look), (drawn.Kind, drawn.Look));
        // The board the live character reads (from the built cells) and the one the solver and the
        // preview read (from the layout) agree cell by cell.
        var authored = RulesBoard.FromLayout(layout);
        var built = RulesBoard.FromCells(template.GetComponentsInChildren<TerrainCell>(includeInactive: true));
        var at = new Vec3i(0, top, 0);
        Assert.Equal(authored.Flags(authored.IndexOf(at)), built.Flags(built.IndexOf(at)));
        Assert.Equal(CellRules.Of(CellLegend.Symbols[layout.At(0, top, 0)]) | RulesBoard.CellFlags.Exists, built.Flags(built.IndexOf(at)));
        Assert.Equal(cell is EndBlock, look == CellLooks.Keys.End);
    }

    [Fact]
    public void A_kind_added_to_the_legend_the_rules_and_the_looks_is_loaded_ruled_built_and_drawn()
    {
        const char symbol = '\u2744';
        const string kind = "TestIce";
        var colour = new Color(0.6f, 0.85f, 1f);
        var text = """{ "name": "Ice", "stages": [ { "name": "Slide", "maxTime": 9, "layers": [["^❄E"]] } ] }""";
        Assert.Contains(ContentLoader.CheckLevelText(ShippedPlans.Shipped, "levels/ice.json", text, out _), p => p.ToString().Contains("the legend does not know", StringComparison.Ordinal));

        using (CellLegend.Add(symbol, kind))
        using (CellRules.Add(kind, RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.PassThrough))
        using (CellLooks.Add(kind, new CellLook(CellLooks.Keys.Plain, "Ice cell", colour)))
        {
            var problems = ContentLoader.CheckLevelText(ShippedPlans.Shipped, "levels/ice.json", text, out var level);
            Assert.Empty(problems);
            var layout = level!.stages.Single();

            var board = RulesBoard.FromLayout(layout);
            Assert.Equal(RulesBoard.CellFlags.Exists | RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.PassThrough, board.Flags(board.IndexOf(new Vec3i(1, 0, 0))));

            var (cell, drawn, box) = CellAt(Build(layout), 1, 0);
            Assert.True(cell.passThrough && cell.standable && !cell.implassable);
            Assert.Equal((DrawnKind.Cell, CellLooks.Keys.Plain, colour), (drawn.Kind, drawn.Look, box.Material!.Color));
        }

        Assert.False(StageLayout.IsCell(symbol));
    }

    [Fact]
    public void A_kind_with_rules_but_no_look_is_built_without_a_material_under_its_own_name()
    {
        const char symbol = '\u2745';
        const string kind = "TestNoLook";
        using var legend = CellLegend.Add(symbol, kind);
        using var rules = CellRules.Add(kind, RulesBoard.CellFlags.Standable);

        var (_, drawn, box) = CellAt(Build(Layout("^" + symbol + "E")), 1, 0);

        // The missing material shows loudly, and the renderer has no look for the key, so it says so.
        Assert.Equal((DrawnKind.Cell, kind), (drawn.Kind, drawn.Look));
        Assert.Null(box.Material);
    }

    [Fact]
    public void A_symbol_or_a_kind_already_taken_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => CellLegend.Add(StageLayout.End, "Other"));
        Assert.Throws<ArgumentException>(() => CellLegend.Add(StageLayout.Empty, "Other"));
        Assert.Throws<InvalidOperationException>(() => CellRules.Add(CellKindNames.Plain, RulesBoard.CellFlags.None));
        Assert.Throws<InvalidOperationException>(() => CellLooks.Add(CellKindNames.End, new CellLook("end", "End", Color.white)));
        Assert.Equal(CellKindNames.End, CellLegend.Symbols[StageLayout.End]);
    }
}
