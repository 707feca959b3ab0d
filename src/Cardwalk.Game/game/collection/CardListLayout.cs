using Cardwalk.Engine.UI;

/// <summary>
/// Stacks the shown buttons of a scroll view's content from the top down and makes the content as
/// tall as they are, so the scroll view can move through all of them. Hidden buttons take no room.
/// The content's top edge stays where it is.
/// </summary>
public sealed class CardListLayout : SceneComponent
{
    public float spacing = 8f;
    public float padding = 8f;

    public void Arrange()
    {
        var y = padding;
        var any = false;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsMarkedForDestroy || obj.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (any)
            {
                y += spacing;
            }
            var height = rect.Size.y;
            rect.AnchorMin = new Vec2(rect.AnchorMin.x, 1f);
            rect.AnchorMax = new Vec2(rect.AnchorMax.x, 1f);
            rect.Pivot = new Vec2(rect.Pivot.x, 1f);
            rect.SizeDelta = new Vec2(rect.SizeDelta.x, height);
            rect.AnchoredPosition = new Vec2(rect.AnchoredPosition.x, -y);
            y += height;
            any = true;
        }
        y += padding;

        if (GetComponent<RectTransform>() is not { } content)
        {
            return;
        }
        var grow = y - content.Size.y;
        content.SizeDelta = new Vec2(content.SizeDelta.x, content.SizeDelta.y + grow);
        content.AnchoredPosition = new Vec2(content.AnchoredPosition.x, content.AnchoredPosition.y - grow * (1f - content.Pivot.y));
    }
}
