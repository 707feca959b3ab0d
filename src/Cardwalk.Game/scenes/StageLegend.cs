using Cardwalk.Engine.UI;

/// <summary>
/// The legend at the left of the stage: one line for every kind of cell the stage holds and for
/// every card mark (the gems of a rarity) of the deck played, stacked without gaps. Its lines are
/// made once; a stage start only shows and places them.
/// </summary>
public sealed class StageLegend : SceneComponent
{
    public enum Entry
    {
        Start,
        End,
        Wall,
        Rock,
        Spikes,
        PassThrough,
        Ice,
        NoBlock,
        Common,
        Rare,
        Epic,
        Legendary,
    }

    /// <summary>The line of each entry, in the order they are stacked.</summary>
    public RectTransform?[] lines = new RectTransform?[12];
    public float top = -116f;
    public float spacing = 26f;

    private readonly bool[] shown = new bool[12];
    private bool pending;

    /// <summary>Whether the legend shows <paramref name="entry"/> for the stage being played.</summary>
    public bool Shows(Entry entry) => shown[(int)entry];

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        // The stage display opens with the stage: the stage that started before it is read too.
        pending = true;
    }

    protected override void OnDisable() => GameManager.OnStageStart -= StageStarted;

    // The stage is built by the stage start's listeners: it is read in the frame after.
    private void StageStarted() => pending = true;

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Refresh();
    }

    /// <summary>Reads the built stage and the deck and lays the legend out for them.</summary>
    public void Refresh()
    {
        Array.Clear(shown);
        shown[(int)Entry.Start] = true;
        shown[(int)Entry.End] = true;
        shown[(int)Entry.NoBlock] = true;
        if (LevelManager.Instance is { } levels)
        {
            foreach (var cell in levels.StageCells)
            {
                if (cell.passThrough)
                {
                    shown[(int)Entry.PassThrough] = true;
                }
                else if (cell.implassable)
                {
                    shown[(int)Entry.Rock] = true;
                }
                else if (cell.ice || !cell.standable)
                {
                    shown[(int)Entry.Ice] = true;
                }
                else if (cell.Location.y >= 1)
                {
                    shown[(int)Entry.Wall] = true;
                }
            }
        }
        foreach (var trap in Scene.FindComponents<Trap>())
        {
            if (trap.SceneObject.ActiveInHierarchy)
            {
                shown[(int)Entry.Spikes] = true;
            }
        }
        if (GameManager.Instance?.playerDeck is { } deck)
        {
            foreach (var card in deck.AllCards)
            {
                shown[(int)RarityEntry(card.rarity)] = true;
            }
        }
        var y = top;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line)
            {
                continue;
            }
            line.SceneObject.SetActive(shown[i]);
            if (shown[i])
            {
                line.AnchoredPosition = new Vec2(line.AnchoredPosition.x, y);
                y -= spacing;
            }
        }
    }

    private static Entry RarityEntry(CardRarity rarity) => rarity switch
    {
        CardRarity.Rare => Entry.Rare,
        CardRarity.Epic => Entry.Epic,
        CardRarity.Legendary => Entry.Legendary,
        _ => Entry.Common,
    };
}
