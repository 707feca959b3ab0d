using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.Tweening;
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.Tweening;

/// <summary>A loaded scene stepped in quarter seconds, so a one-second tween moves a quarter per frame.</summary>
internal sealed class TweenScene
{
    public TweenScene(float frameSeconds = 0.25f)
    {
        Scene = new Scene();
        Host = new FixedStepHost(Scene, frameSeconds);
        Rect = Scene.CreateObject("rect").AddComponent<RectTransform>();
        Group = Rect.SceneObject.AddComponent<FadingGroup>();
        Host.Load();
    }

    public Scene Scene { get; }

    public FixedStepHost Host { get; }

    public TweenEngine Tweens => Scene.Tweens;

    public RectTransform Rect { get; }

    public FadingGroup Group { get; }

    /// <summary>Callback names in the order they ran.</summary>
    public List<string> Calls { get; } = new();

    public Action Record(string name) => () => Calls.Add(name);

    public void Step(int frames = 1) => Host.Step(frames);

    public float X => Rect.AnchoredPosition.x;

    /// <summary>Tweens the rectangle's x from 0 to <paramref name="to"/>.</summary>
    public TweenHandle MoveX(float to = 100f, float duration = 1f)
    {
        Rect.AnchoredPosition = Vec2.zero;
        return Tweens.AnchoredPosition(Rect, new Vec2(to, 0f), duration)
            .OnStart(Record("start"))
            .OnComplete(Record("complete"));
    }
}
