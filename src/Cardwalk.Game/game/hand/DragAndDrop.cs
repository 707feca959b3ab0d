using Cardwalk.Engine.Animation;
using Cardwalk.Engine.UI;

/// <summary>A plain draggable UI element that follows the finger with the same lag as a card, and no rules.</summary>
public class DragAndDrop : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? rect;
    private Vec3 vel;
    public float dampingSpeed = 0.05f;

    protected override void Awake() => rect = SceneObject.GetComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (rect is not null && RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var target))
        {
            rect.Position = SmoothDamp.Step(rect.Position, target, ref vel, dampingSpeed, Time.DeltaTime);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
