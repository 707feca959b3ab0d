using Cardwalk.Engine.Tweening;

namespace Corvane.UI;

/// <summary>
/// Scales its object between the local scale it was laid out with (shown) and nothing (hidden),
/// after <see cref="UITween.tweenDelay"/>. The start scale shows at once, during the delay.
/// </summary>
public class UITweenScale : UITween
{
    private Vec3 inScale;

    // The shown scale is read on creation. Until then (an object that has not been active yet) the
    // authored scale is left alone, so hiding it early cannot make zero its shown scale.
    private bool created;

    protected override void Awake()
    {
        base.Awake();
        inScale = Transform.LocalScale;
        created = true;
    }

    protected override void OnTweenIn() => Track(Scale(Vec3.zero, inScale), TweenInEndCallback);

    protected override void OnTweenOut() => Track(Scale(inScale, Vec3.zero), TweenOutEndCallback);

    protected override void OnInstantTweenIn() => SetScale(inScale);

    protected override void OnInstantTweenOut() => SetScale(Vec3.zero);

    private TweenHandle Scale(Vec3 from, Vec3 to) =>
        (created ? Scene.Tweens.LocalScale(Transform, from, to, tweenDuration) : KeepTime()).SetDelay(tweenDelay);

    private void SetScale(Vec3 scale)
    {
        if (created)
        {
            Transform.LocalScale = scale;
        }
    }
}
