using Cardwalk.Engine.Tweening;

namespace Corvane.UI;

/// <summary>
/// Slides its UI rectangle between the anchored position it was laid out at (shown) and
/// <see cref="outPosition"/> (hidden). It starts moving at once: <see cref="UITween.tweenDelay"/>
/// does not apply to it.
/// </summary>
public class UITweenPosition : UITween
{
    public Vec2 outPosition;
    protected Vec2 inPosition;

    protected override void Awake()
    {
        base.Awake();
        if (rectTransform is null)
        {
            Log.Warning($"(Corvane/UI/UITweenPosition): \"{Name}\" has no UI rectangle to move; it only keeps time.");
            return;
        }
        inPosition = rectTransform.AnchoredPosition;
    }

    /// <summary>Takes the rectangle's present anchored position as the hidden one.</summary>
    public void SetOutPosition()
    {
        if (rectTransform is not null)
        {
            outPosition = rectTransform.AnchoredPosition;
        }
    }

    protected override void OnTweenIn() => Track(Slide(outPosition, inPosition), TweenInEndCallback);

    protected override void OnTweenOut() => Track(Slide(inPosition, outPosition), TweenOutEndCallback);

    protected override void OnInstantTweenIn()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = inPosition;
        }
    }

    protected override void OnInstantTweenOut()
    {
        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition = outPosition;
        }
    }

    private TweenHandle Slide(Vec2 from, Vec2 to) => rectTransform is not null
        ? Scene.Tweens.AnchoredPosition(rectTransform, from, to, tweenDuration)
        : KeepTime();
}
