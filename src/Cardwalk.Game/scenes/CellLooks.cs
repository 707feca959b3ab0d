using System.Collections.Immutable;
using Cardwalk.Engine.Rendering;

/// <summary>
/// How a kind of cell looks: the key the renderer draws its box by (its pattern) and the colour
/// of its material. Plain ground alternates two shades and turns into a wall where it stands on
/// another cell. A kind with no look is built with no material and its own name as the key, so the
/// picture shows it loudly and the renderer names it in the log.
/// </summary>
public static class CellLooks
{
    /// <summary>The look keys the renderer has a pattern for.</summary>
    public static class Keys
    {
        public const string Plain = "plain";
        public const string Wall = "wall";
        public const string Rock = "rock";
        public const string End = "end";
        public const string Start = "start";
        public const string Trap = "trap";
    }

    private static ImmutableDictionary<string, CellLook> looks = ImmutableDictionary<string, CellLook>.Empty
        .Add(CellKindNames.Plain, new CellLook(Keys.Plain, "Plain cell", SceneLook.Colors.PlainCell)
        {
            Alternate = new CellShade("Plain cell, alternate", SceneLook.Colors.PlainCellAlternate),
            // Walls offer the cutout values, so the camera can cut a hole where one hides the character.
            Raised = new CellShade("Wall block", SceneLook.Colors.Wall, Cutout: true),
            StackedKey = Keys.Wall,
        })
        .Add(CellKindNames.NotStandable, new CellLook(Keys.Rock, "Not standable cell", SceneLook.Colors.NotStandableCell))
        .Add(CellKindNames.PassThrough, new CellLook(Keys.Plain, "Pass-through block", SceneLook.Colors.PassThroughBlock))
        .Add(CellKindNames.Implassable, new CellLook(Keys.Rock, "Implassable cell", SceneLook.Colors.ImplassableCell))
        .Add(CellKindNames.Spikes, new CellLook(Keys.Trap, "Plain cell", SceneLook.Colors.PlainCell))
        .Add(CellKindNames.End, new CellLook(Keys.End, "End block", SceneLook.Colors.EndCell))
        .Add(CellKindNames.Start, new CellLook(Keys.Start, "Start block", SceneLook.Colors.StartCell));

    public static bool TryGet(string kind, out CellLook look) => looks.TryGetValue(kind, out look!);

    /// <summary>Gives <paramref name="kind"/> its look; disposing the answer takes it back. A kind with a look already is refused.</summary>
    public static IDisposable Add(string kind, CellLook look)
    {
        if (!ImmutableInterlocked.TryAdd(ref looks, kind, look))
        {
            throw new InvalidOperationException($"The cell kind {kind} has a look already.");
        }
        return new CellKindRegistration(() => ImmutableInterlocked.TryRemove(ref looks, kind, out _));
    }
}

/// <summary>A material's name and colour; a cutout one offers the values the camera cuts a hole with.</summary>
public readonly record struct CellShade(string Name, Color Colour, bool Cutout = false)
{
    public Material NewMaterial()
    {
        var material = new Material(Name) { Color = Colour };
        return Cutout
            ? material.WithFloat(CutoutObject.CutoutSizeProperty, 0f).WithVector(CutoutObject.CutoutPositionProperty, Vec3.zero)
            : material;
    }
}

/// <summary>
/// One kind's look: its key and shade, and optionally another shade for every other ground cell
/// (<see cref="Alternate"/>), one above the ground (<see cref="Raised"/>) and another key where it
/// stands on a cell (<see cref="StackedKey"/>).
/// </summary>
public sealed record CellLook(string Key, string Name, Color Colour)
{
    public CellShade? Alternate { get; init; }

    public CellShade? Raised { get; init; }

    public string? StackedKey { get; init; }

    public CellShade Shade => new(Name, Colour);
}
