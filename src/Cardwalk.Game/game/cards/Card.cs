using Cardwalk.Engine.Content;
using Cardwalk.Engine.Rendering;

/// <summary>
/// An authored card: character effects run first, then directional map effects, each relative to
/// the facing at the moment it runs. Shared by reference; run-time changes go to the asset itself.
/// </summary>
public partial class Card : DataAsset
{
    public CardRarity rarity = CardRarity.Common;
    public int cardsCollectedByUser = 1;
    public bool randomCollectable;
    public List<CardModifier> cardModifiers = new();
    public List<CardEffect> characterEffect = new();
    public List<MapEffectObject> mapEffect = new();
    public string label_Main = "Card";
    public string label_Secondary = "Card";
    public Sprite? cardIcon_Main;
    public Sprite? cardIcon_Secondary;
    public Color mainColor = new(0f, 0f, 0f, 1f);
    public int minimumBeforeBurnable = 4;

    /// <summary>
    /// The most copies of one card a player can own. Far beyond what play reaches, so a count inside
    /// it is never changed, yet small enough that filling a deck from a damaged save stays cheap.
    /// </summary>
    public const int MaxCopies = 9_999;

    /// <summary>Adds one owned copy; false (nothing changes) when the card is at <see cref="MaxCopies"/> already.</summary>
    public bool AddCopy()
    {
        if (cardsCollectedByUser >= MaxCopies)
        {
            return false;
        }
        cardsCollectedByUser = Math.Max(0, cardsCollectedByUser) + 1;
        return true;
    }

    /// <summary>The grid step of a relative direction seen from the facing (0, 0, 1).</summary>
    public static Vec3i CoordinateDirection(Direction direction) => direction switch
    {
        Direction.Forward => new Vec3i(0, 0, 1),
        Direction.ForwardRight => new Vec3i(1, 0, 1),
        Direction.Right => new Vec3i(1, 0, 0),
        Direction.BackwardRight => new Vec3i(1, 0, -1),
        Direction.Backward => new Vec3i(0, 0, -1),
        Direction.BackwardLeft => new Vec3i(-1, 0, -1),
        Direction.Left => new Vec3i(-1, 0, 0),
        Direction.ForwardLeft => new Vec3i(-1, 0, 1),
        _ => Vec3i.zero,
    };

    /// <summary>The sum of the target points of all map effects; the facing plays no part.</summary>
    public Vec3i targetPoint
    {
        get
        {
            var sum = Vec3i.zero;
            foreach (var m in mapEffect)
            {
                sum += m.targetPoint;
            }
            return sum;
        }
    }

    /// <summary>
    /// Whether every effect may be used from the character's present cell and facing. Earlier effects
    /// are not simulated first.
    /// </summary>
    public bool CanUseEffects()
    {
        foreach (var e in characterEffect)
        {
            if (e is null || !e.CanUseEffect(Vec3i.zero))
            {
                return false;
            }
        }
        foreach (var m in mapEffect)
        {
            if (m.effect is null || !m.effect.CanUseEffect(m.targetPoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The absolute cells the map effects pass through from <paramref name="position"/> with facing
    /// <paramref name="direction"/>; each effect starts where the previous ones left the character.
    /// </summary>
    public List<Vec3i> GetTravelCells(Vec3i position, Vec3i direction)
    {
        var result = new List<Vec3i>();
        var p = position;
        var d = direction;
        foreach (var m in mapEffect)
        {
            var cells = m.GetTravelCells(d);
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] += p;
            }
            m.effect?.Simulate(ref p, ref d, m.targetPoint);
            result.AddRange(cells);
        }
        return result;
    }
}
