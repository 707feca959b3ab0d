using System.Runtime.CompilerServices;
using Cardwalk.Engine.Rendering;

namespace Cardwalk.Desktop.World;

/// <summary>What a mesh renderer stands for in the picture, which decides who draws it.</summary>
internal enum RenderRole
{
    /// <summary>A shape drawn as it is.</summary>
    Generic,

    /// <summary>The box of a board cell, drawn in its kind's batch.</summary>
    Cell,

    /// <summary>A part of the character's stand-in model; the character is drawn as a posed figure instead.</summary>
    CharacterPart,
}

internal sealed class RenderInfo
{
    public RenderRole Role;
    public CellKind Kind;
    public TerrainCell? Cell;
    public PlayerController? Player;
}

/// <summary>
/// Finds out once per renderer what it belongs to (a cell's box, the character, or neither) and
/// remembers it for as long as the renderer lives, so a frame only looks the answer up.
/// </summary>
internal sealed class RenderRoles
{
    private readonly ConditionalWeakTable<Renderer, RenderInfo> infos = new();

    public RenderInfo Of(MeshRenderer renderer)
    {
        if (!infos.TryGetValue(renderer, out var info))
        {
            info = Classify(renderer);
            infos.AddOrUpdate(renderer, info);
        }
        return info;
    }

    private static RenderInfo Classify(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<PlayerController>() is { } player)
            {
                return new RenderInfo { Role = RenderRole.CharacterPart, Player = player };
            }
            if (obj.GetComponent<TerrainCell>() is { } cell)
            {
                // Only the cell's own box; anything else on it (a trap's spikes) is drawn as it is.
                if (renderer.Mesh == MeshKind.Cube && cell.SceneObject.GetComponentInChildren<Renderer>() == renderer)
                {
                    return new RenderInfo { Role = RenderRole.Cell, Kind = CellKinds.Of(cell), Cell = cell };
                }
                return new RenderInfo { Role = RenderRole.Generic, Cell = cell };
            }
        }
        return new RenderInfo { Role = RenderRole.Generic };
    }
}
