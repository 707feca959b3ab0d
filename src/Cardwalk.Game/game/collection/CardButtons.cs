using System.Globalization;
using Cardwalk.Engine.UI;

/// <summary>What the deck selection and the deck burner do alike with their lists of card buttons.</summary>
internal static class CardButtons
{
    /// <summary>Counts shown to the player: thousands separators, no decimals, the same on every machine.</summary>
    public static string Format(int count) => count.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The icon on the button or below it, found also while the button is hidden.</summary>
    public static IconController? IconOf(Button button) => button.SceneObject.GetComponentInChildren<IconController>(includeInactive: true);

    public static int CopiesOf(List<Card> cards, Card card)
    {
        var n = 0;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] == card)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>A button destroyed, or about to be at the end of this frame, no longer stands for its card.</summary>
    public static bool IsGone(SceneComponent component) => component.IsDestroyed || component.SceneObject.IsMarkedForDestroy;

    /// <summary>Makes the button react or not, and greys its graphic out as a disabled control looks.</summary>
    public static void SetInteractable(Button button, bool interactable)
    {
        button.Interactable = interactable;
        var look = button.GetComponent<CardButtonLook>() ?? button.SceneObject.AddComponent<CardButtonLook>();
        look.Show(button);
    }

    /// <summary>
    /// Destroys everything below the container, hidden objects included. Destruction waits for the end
    /// of the frame, so the old buttons are also hidden and taken out of the container at once: a list
    /// rebuilt in the same frame must not find, show or lay out a button that is about to vanish.
    /// </summary>
    public static void DeleteChildren(Transform? container)
    {
        if (container is null)
        {
            return;
        }
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(null, worldPositionStays: false);
            child.Scene.Destroy(child);
        }
    }

    /// <summary>Lays the container's buttons out again when it carries a list layout.</summary>
    public static void Arrange(Transform? container) => container?.SceneObject.GetComponent<CardListLayout>()?.Arrange();

    /// <summary>A copy of the template under the container, in the container's scene; none when either is missing.</summary>
    public static Button? Copy(Button? template, Transform? container, string owner)
    {
        if (template is null || container is null)
        {
            Log.Error($"{owner}: the button template or the list container is not set; no card button was made.");
            return null;
        }
        return container.SceneObject.Scene.Instantiate(template, container.SceneObject);
    }
}
