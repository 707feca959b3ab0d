using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// The common part of controls: an interactable flag, the press highlight state driven by the
/// pointer, and selection. The pointer handlers are virtual so a derived control can add to them;
/// an override should call the base to keep the highlight right.
/// </summary>
public abstract class Selectable : SceneComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>Whether the control reacts; see also <see cref="IsInteractable"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state colours; none leaves the look to the renderer.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Interactable itself, enabled on an active object, and no fading group above it says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && FadingGroup.AllowsInteraction(SceneObject);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (IsPointerDown && IsPointerInside)
            {
                return SelectionState.Pressed;
            }
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The state tint for <see cref="TargetGraphic"/>.</summary>
    public Color StateTint => Colors.For(State);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsPointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnSelect(UIEventData eventData) => IsSelected = true;

    public virtual void OnDeselect(UIEventData eventData) => IsSelected = false;

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }
}
