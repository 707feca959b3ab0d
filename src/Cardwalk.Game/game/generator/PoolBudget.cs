/// <summary>What a pool of cards allows a carved way: the cells its walks cover, its quarter turns and its jumps over one cell.</summary>
internal sealed record PoolBudget(int WalkCells, int LeftTurns, int RightTurns, int Jumps)
{
    public static PoolBudget Of(IEnumerable<Card> pool)
    {
        int walk = 0, left = 0, right = 0, jumps = 0;
        foreach (var card in pool)
        {
            foreach (var m in card.mapEffect)
            {
                var forward = m.effectDirection == Direction.Forward;
                if (m.effect is Move && forward && !card.cardModifiers.Contains(CardModifier.Immediate))
                {
                    walk += m.effectDistance;
                }
                else if (m.effect is Jump && forward && m.effectDistance == 2)
                {
                    jumps++;
                }
            }
            foreach (var e in card.characterEffect)
            {
                if (e is Rotate r)
                {
                    left += r.relativeDirection == Direction.Left ? 1 : 0;
                    right += r.relativeDirection == Direction.Right ? 1 : 0;
                }
            }
        }
        return new PoolBudget(walk, left, right, jumps);
    }
}
