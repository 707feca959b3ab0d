namespace Cardwalk.Engine.UI;

/// <summary>
/// A control that clicks: releasing the pointer over the button it was pressed on runs the
/// <see cref="OnClick"/> handlers in the order they were added, when the button is interactable. A
/// drag that begins on it, or a release elsewhere, does not click. A handler added while the
/// handlers run first runs on the next click.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click (press) handlers.</summary>
    public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Click();
        }
    }

    /// <summary>Clicks the button as the pointer would: nothing when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
