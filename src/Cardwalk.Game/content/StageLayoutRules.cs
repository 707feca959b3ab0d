/// <summary>An authored board read by the rules: each symbol's kind from the legend, its flags from the kind's rules.</summary>
public static class StageLayoutRules
{
    extension(RulesBoard)
    {
        public static RulesBoard FromLayout(StageLayout layout) => RulesBoard.FromLayout(layout, Vec3.one);

        public static RulesBoard FromLayout(StageLayout layout, Vec3 cellSize)
        {
            var board = new RulesBoard(Vec3i.zero, new Vec3i(layout.Width, layout.Height, layout.Depth), cellSize);
            for (var y = 0; y < layout.Height; y++)
            {
                for (var z = 0; z < layout.Depth; z++)
                {
                    for (var x = 0; x < layout.Width; x++)
                    {
                        if (CellLegend.TryKind(layout.At(x, y, z), out var kind))
                        {
                            board.Set(new Vec3i(x, y, z), CellRules.Of(kind));
                        }
                    }
                }
            }
            return board;
        }
    }
}
