/// <summary>A built cell as the rules read it: where it stands on the grid and what it is.</summary>
public interface IRulesCell
{
    /// <summary>Its grid coordinate (its position over the grid's cell size).</summary>
    Vec3i GridLocation { get; }

    /// <summary>Its world origin, rounded down.</summary>
    Vec3i Location { get; }

    RulesBoard.CellFlags RulesFlags { get; }
}
