/*
 * Builds small UI trees in a UiScene, steps them and compares the resulting rectangles with
 * numbers worked out by hand. Child adds boxes under a parent, and Placement writes their world
 * rectangles as text relative to that parent, so a whole arrangement is compared as one string.
 * Where text matters, Monospace replaces the canvas's measure to make line breaks predictable.
 * Rectangles are read only after a Step, since that is when layouts are applied.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;

namespace Cardwalk.Engine.Tests.UI.Layout;

public class LayoutToolkitTests
{
    /// <summary>Every glyph one font size wide: widths are easy to work out by hand.</summary>
    private sealed class Monospace : ITextMeasure
    {
        /// <summary>
        /// Spaces count like any other glyph: "aaaa bbbb" at size 10 is 90 wide, not 80.
        /// </summary>
        public float LineWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * fontSize;
    }

    // Three children 50, 30 and 20 tall in a 200 x 300 column; expected tops and lefts, widths.
    [Theory]
    [InlineData(0f, 0f, LayoutAlign.Stretch, 0f, "0,0,200,50 0,50,200,30 0,80,200,20")]
    [InlineData(10f, 0f, LayoutAlign.Stretch, 0f, "0,0,200,50 0,60,200,30 0,100,200,20")]
    [InlineData(10f, 5f, LayoutAlign.Stretch, 0f, "5,5,190,50 5,65,190,30 5,105,190,20")]
    [InlineData(0f, 0f, LayoutAlign.Centre, 0f, "50,0,100,50 50,50,100,30 50,80,100,20")]
    [InlineData(0f, 0f, LayoutAlign.End, 0f, "100,0,100,50 100,50,100,30 100,80,100,20")]
    [InlineData(0f, 0f, LayoutAlign.Stretch, 1f, "0,0,200,50 0,50,200,230 0,280,200,20")]
    public void A_column_stacks_its_children_from_the_top(float spacing, float padding, LayoutAlign align, float middleFlexible, string expected)
    {
        // With spacing 10 and padding 5, the width is 200 - 2 x 5 = 190 and the tops are 5, 5 + 50
        // + 10 = 65 and 65 + 30 + 10 = 105. Centred, a 100-wide child starts at (200 - 100) / 2 =
        // 50.
        var ui = new UiScene();
        var box = ui.Box("Column", 0f, 200f, 200f, 300f, image: false);
        var column = box.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = spacing;
        column.Padding = Padding.All(padding);
        column.Align = align;
        var children = new[] { Child(ui, box, 100f, 50f), Child(ui, box, 100f, 30f), Child(ui, box, 100f, 20f) };
        // Zero leaves the middle child at its own 30. At 1 it takes what the other two leave: 300
        // - 50 - 20 = 230, which pushes the last child down to 280.
        children[1].SceneObject.AddComponent<LayoutElement>().Flexible = middleFlexible;

        ui.Step();

        Assert.Equal(expected, Placement(box, children));
    }

    // Three children 100 wide, 10 apart, in rows of different widths: they wrap into lines.
    [Theory]
    [InlineData(320f, LayoutAlign.Start, "0,0,100,40 110,0,100,40 220,0,100,40", 40f)]
    [InlineData(250f, LayoutAlign.Start, "0,0,100,40 110,0,100,40 0,50,100,40", 90f)]
    [InlineData(250f, LayoutAlign.Centre, "20,0,100,40 130,0,100,40 75,50,100,40", 90f)]
    [InlineData(90f, LayoutAlign.Start, "0,0,90,40 0,50,90,40 0,100,90,40", 140f)]
    public void A_wrapping_row_starts_a_new_line_for_what_no_longer_fits(float width, LayoutAlign lineAlign, string expected, float height)
    {
        // All three fit in 320 exactly: 3 x 100 + 2 x 10. At 250 only two do, using 210, so
        // centring starts the first line at (250 - 210) / 2 = 20 and the second at (250 - 100) / 2
        // = 75. At 90 even one child is too wide, so each gets its own line and is narrowed to 90.
        var ui = new UiScene();
        var box = ui.Box("Row", 0f, 0f, width, 400f, image: false);
        var row = box.SceneObject.AddComponent<RowLayout>();
        row.Spacing = 10f;
        row.Wrap = true;
        row.LineAlign = lineAlign;
        // Start keeps the children at their own height of 40 instead of stretching them.
        row.Align = LayoutAlign.Start;
        var children = new[] { Child(ui, box, 100f, 40f), Child(ui, box, 100f, 40f), Child(ui, box, 100f, 40f) };

        ui.Step();

        Assert.Equal(expected, Placement(box, children));
        // The preferred height comes from the lines, not from the box's 400: two lines give 40 +
        // 10 + 40 = 90, three give 140.
        Assert.Equal(height, row.PreferredHeight(width), 3);
    }

    [Fact]
    public void A_row_shares_what_is_left_among_its_flexible_children_and_stretches_them_to_its_height()
    {
        var ui = new UiScene();
        var box = ui.Box("Row", 0f, 0f, 500f, 60f, image: false);
        // Align is left at its default here, and that is what stretches the 10-tall children to
        // the row's 60.
        box.SceneObject.AddComponent<RowLayout>().Spacing = 20f;
        var children = new[] { Child(ui, box, 100f, 10f), Child(ui, box, 50f, 10f), Child(ui, box, 50f, 10f) };
        // The 50 these two children ask for must not count. If it did, 260 would be left to share
        // and they would come out 115 and 245 wide instead of 90 and 270.
        children[1].SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        children[2].SceneObject.AddComponent<LayoutElement>().Flexible = 3f;

        ui.Step();

        // Flexible children start from nothing: 500 - 100 - 40 of spacing = 360 left, a quarter and three quarters of it.
        Assert.Equal("0,0,100,60 120,0,90,60 230,0,270,60", Placement(box, children));
    }

    [Theory]
    [InlineData(0, 330f, false, 3)]
    [InlineData(0, 329f, false, 2)]
    [InlineData(0, 50f, false, 1)]
    [InlineData(2, 1000f, false, 2)]
    [InlineData(0, 460f, true, 4)]
    [InlineData(0, 440f, true, 3)]
    public void A_grid_fits_as_many_columns_as_its_width_holds(int fixedColumns, float width, bool stretch, int expectedColumns)
    {
        // Columns of 100 with gaps of 15 need 330 for three, so 329 holds two. Four need 445,
        // which is why 440 gives three and 460 gives four, stretched or not. A width of 50 still
        // gives one column, and a fixed count of 2 holds even where 1000 has room for more.
        var ui = new UiScene();
        var box = ui.Box("Grid", 0f, 0f, width, 400f, image: false);
        var grid = box.SceneObject.AddComponent<GridFlow>();
        grid.CellSize = new Vec2(100f, 30f);
        grid.Spacing = 15f;
        grid.Columns = fixedColumns;
        grid.StretchCells = stretch;
        // Five children are more than the widest case has columns, so the first line is always
        // full and counting the children level with the grid's top gives the column count.
        var children = Enumerable.Range(0, 5).Select(_ => Child(ui, box, 10f, 10f)).ToArray();

        ui.Step();

        Assert.Equal(expectedColumns, grid.ColumnsIn(width));
        var top = box.WorldRect.yMax;
        Assert.Equal(expectedColumns, children.Count(c => MathF.Abs(c.WorldRect.yMax - top) < 0.01f));
        // In the 50-wide case this also means the 100-wide cell has to shrink to fit.
        Assert.All(children, c => Assert.True(c.WorldRect.xMax <= box.WorldRect.xMax + 0.01f, $"{c.WorldRect} leaves the grid."));
    }

    [Fact]
    public void Text_that_fits_its_label_wraps_to_the_width_given_and_the_list_grows_to_hold_it()
    {
        var ui = new UiScene();
        ui.Canvas.TextMeasure = new Monospace();
        var box = ui.Box("List", 0f, 100f, 100f, 10f, image: false);
        var column = box.SceneObject.AddComponent<ColumnLayout>();
        column.FitHeight = true;
        column.Padding = Padding.All(5f);
        // 90 wide inside the padding at 10 a glyph: nine glyphs a line, so "aaaa bbbb cccc" takes two.
        var label = Child(ui, box, 0f, 0f).SceneObject;
        label.AddComponent<TextLabel>().Text = "aaaa bbbb cccc";
        label.GetComponent<TextLabel>()!.FontSize = 10f;
        label.AddComponent<LayoutElement>().FitsText = true;

        ui.Step();

        // Two lines are one line step plus one glyph height. The list then adds its padding of 5
        // above and 5 below, growing from the 10 it started with.
        Assert.Equal(10f * TextMeasure.LineHeight + 10f, label.GetComponent<RectTransform>()!.Size.y, 3);
        Assert.Equal(10f * TextMeasure.LineHeight + 10f + 10f, box.Size.y, 3);

        // Five words at two a line make three lines, hence two line steps in the height expected
        // next.
        label.GetComponent<TextLabel>()!.SetText("aaaa bbbb cccc dddd eeee");
        ui.Step();

        Assert.Equal(2f * 10f * TextMeasure.LineHeight + 10f, label.GetComponent<RectTransform>()!.Size.y, 3);
    }

    [Fact]
    public void A_steady_layout_is_not_laid_out_again_and_a_change_lays_it_out_once()
    {
        var ui = new UiScene();
        var box = ui.Box("Column", 0f, 0f, 200f, 300f, image: false);
        var column = box.SceneObject.AddComponent<ColumnLayout>();
        Child(ui, box, 100f, 50f);
        ui.Step();
        // The count so far is the baseline, so the test does not depend on how many passes the
        // first frame takes.
        var once = column.LayoutCount;

        ui.Step(5);
        Assert.Equal(once, column.LayoutCount);

        var added = Child(ui, box, 100f, 40f);
        // Three frames rather than one, so a layout that kept marking itself as changed would push
        // the count past one more.
        ui.Step(3);
        Assert.Equal(once + 1, column.LayoutCount);
        Assert.Equal(box.WorldRect.yMax - 50f, added.WorldRect.yMax, 3);

        // Hiding a child changes the arrangement as much as adding one, and must also cost a
        // single pass.
        added.SceneObject.SetActive(false);
        ui.Step(3);
        Assert.Equal(once + 2, column.LayoutCount);
    }

    [Fact]
    public void Layouts_inside_layouts_settle_in_one_pass()
    {
        var ui = new UiScene();
        var box = ui.Box("Screen", 0f, 0f, 400f, 200f, image: false);
        box.SceneObject.AddComponent<ColumnLayout>().Spacing = 10f;
        var buttons = Child(ui, box, 0f, 0f);
        var row = buttons.SceneObject.AddComponent<RowLayout>();
        row.Spacing = 10f;
        row.Wrap = true;
        var a = Child(ui, buttons, 250f, 30f);
        var b = Child(ui, buttons, 250f, 30f);
        var after = Child(ui, box, 100f, 20f);

        // One step is the point of the test: the row's height depends on the width the column
        // gives it, and the column needs that height to place the child after it. Needing a second
        // frame would fail the checks below.
        ui.Step();

        // The two 250-wide buttons do not fit side by side in 400: the row wraps and is 70 tall.
        Assert.Equal(70f, buttons.Size.y, 3);
        Assert.Equal(a.WorldRect.yMin - 10f, b.WorldRect.yMax, 3);
        Assert.Equal(buttons.WorldRect.yMin - 10f, after.WorldRect.yMax, 3);
    }

    [Fact]
    public void A_text_that_grows_inside_a_row_makes_room_for_itself_in_the_column_around_the_row()
    {
        var ui = new UiScene();
        ui.Canvas.TextMeasure = new Monospace();
        var box = ui.Box("Screen", 0f, 0f, 200f, 300f, image: false);
        box.SceneObject.AddComponent<ColumnLayout>();
        var line = Child(ui, box, 0f, 0f);
        line.SceneObject.AddComponent<RowLayout>();
        Child(ui, line, 50f, 10f);
        var text = Child(ui, line, 0f, 0f).SceneObject;
        text.AddComponent<TextLabel>().FontSize = 10f;
        var fits = text.AddComponent<LayoutElement>();
        fits.FitsText = true;
        fits.Flexible = 1f;
        var after = Child(ui, box, 100f, 20f);
        // The label is still empty while the layout settles, so the growth checked later has to
        // start from the text change and travel from the label through the row to the column.
        ui.Step(2);

        // 150 wide beside the first child at 10 a glyph: three words a line, four lines, so the row and what follows it move.
        var label = text.GetComponent<TextLabel>()!;
        label.SetText("aaaa bbbb cccc dddd eeee ffff gggg hhhh iiii jjjj kkkk");
        ui.Step(3);

        // Three words take 14 glyphs, or 140 of the 150; a fourth would need 190. Eleven words
        // therefore fall into lines of 3, 3, 3 and 2.
        Assert.Equal(4, TextMeasure.LineCount(new Monospace(), label.Chars, 10f, 150f));
        Assert.Equal(TextMeasure.Height(new Monospace(), label.Chars, 10f, 150f), line.Size.y, 3);
        Assert.Equal(line.WorldRect.yMin, after.WorldRect.yMax, 3);
    }

    [Theory]
    [InlineData(1000f, 500f, 12f, 1f)]
    [InlineData(500f, 250f, 12f, 2f)]
    [InlineData(500f, 250f, 24f, 1f)]
    [InlineData(500f, 250f, 16f, 1.5f)]
    public void A_text_floor_enlarges_a_screen_whose_smallest_text_would_fall_below_twelve_pixels(float screenW, float screenH, float smallest, float factor)
    {
        // The cases at 500 x 250 draw at half scale: text of 12 would show at 6 pixels and needs a
        // factor of 2, 16 shows at 8 and needs 1.5, and 24 already shows at 12 and is left alone.
        var ui = new UiScene();
        ui.Canvas.ScreenSize = new Vec2(screenW, screenH);
        // Starts at 10 x 10, so filling the window cannot be the box's own size showing through.
        var screen = ui.Box("Screen", 0f, 0f, 10f, 10f, image: false);
        var floor = screen.SceneObject.AddComponent<TextFloor>();
        floor.SmallestText = smallest;

        ui.Step();

        Assert.Equal(factor, floor.Factor, 3);
        // Still covering the whole window, with the room inside smaller by the factor.
        Assert.Equal(new Rect(0f, 0f, screenW, screenH), screen.WorldRect);
        Assert.Equal(ui.Canvas.Size.x / factor, screen.Size.x, 2);
        Assert.True(smallest * screen.WorldScale.y >= 12f - 0.01f);
    }

    [Theory]
    [InlineData("", 100f, 0)]
    [InlineData("aaaa", 100f, 1)]
    [InlineData("aaaa bbbb", 90f, 1)]
    [InlineData("aaaa bbbb", 80f, 2)]
    [InlineData("aaaa bbbb cc", 40f, 3)]
    [InlineData("aaaaaaaaaa", 40f, 1)]
    [InlineData("aa\nbb", 100f, 2)]
    public void Text_breaks_at_spaces_as_the_backend_draws_it(string text, float width, int lines)
    {
        // A line exactly as wide as the limit fits, as nine glyphs do in 90. The space at a break
        // takes no room, so "aaaa" still fits in 40. A word wider than the limit stays whole on
        // one line, a newline always breaks, and empty text has no lines.
        Assert.Equal(lines, TextMeasure.LineCount(new Monospace(), text, 10f, width));
    }

    private static RectTransform Child(UiScene ui, RectTransform parent, float width, float height) =>
        ui.Box("Child", 0f, 0f, width, height, parent.SceneObject, image: false);

    /// <summary>Each child as "left,top,width,height" from the parent's top-left corner, y down.</summary>
    private static string Placement(RectTransform parent, RectTransform[] children)
    {
        // World y grows upwards, so the top offset is the parent's yMax minus the child's.
        // Subtracting the parent's corner keeps the expected strings independent of where the box
        // stands.
        var p = parent.WorldRect;
        return string.Join(" ", children.Select(c =>
        {
            var r = c.WorldRect;
            return $"{r.xMin - p.xMin:0.##},{p.yMax - r.yMax:0.##},{r.width:0.##},{r.height:0.##}";
        }));
    }
}
