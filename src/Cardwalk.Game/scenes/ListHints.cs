using Cardwalk.Engine.UI;

/// <summary>
/// Small helps of the deck screens: a line that says why a list is empty (shown only while it
/// is), and the button that moves on greyed out while the deck holds no card, as it then does
/// nothing.
/// </summary>
public sealed class ListHints : SceneComponent
{
    public Transform? list;
    public SceneObject? emptyHint;
    public Button? needsDeck;

    private int shownEmpty = -1;
    private int shownReady = -1;

    protected override void Update() => Refresh();

    /// <summary>Shown at once when the screen opens, so its first frame already tells the truth.</summary>
    protected override void OnEnable()
    {
        shownEmpty = -1;
        shownReady = -1;
        Refresh();
    }

    private void Refresh()
    {
        if (list is not null && emptyHint is not null)
        {
            var empty = ShownChildren(list) == 0 ? 1 : 0;
            if (empty != shownEmpty)
            {
                shownEmpty = empty;
                emptyHint.SetActive(empty == 1);
            }
        }
        if (needsDeck is not null)
        {
            var ready = GameManager.Instance?.playerDeck is { availableCards.Count: > 0 } ? 1 : 0;
            if (ready != shownReady)
            {
                shownReady = ready;
                CardButtons.SetInteractable(needsDeck, ready == 1);
            }
        }
    }

    private static int ShownChildren(Transform container)
    {
        var n = 0;
        var children = container.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (obj.ActiveSelf && !obj.IsMarkedForDestroy)
            {
                n++;
            }
        }
        return n;
    }
}
