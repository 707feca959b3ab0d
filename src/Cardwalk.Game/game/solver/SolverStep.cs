/// <summary>One step of a solution: a card played, or discarded to win back stamina.</summary>
public readonly record struct SolverStep(Card Card, bool Discard)
{
    public override string ToString() => Discard ? $"discard {Card.name}" : Card.name;
}
