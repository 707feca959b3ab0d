using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Corvane.UI;

namespace Cardwalk.Game.Tests.UI;

/// <summary>
/// Builds controllers and displays in a scene stepped 0.1 s a frame, and records the display events
/// as "open name" and "close name".
/// </summary>
public sealed class DisplayRig : IDisposable
{
    public DisplayRig()
    {
        Host = new FixedStepHost(Scene, 0.1f);
    }

    public Scene Scene { get; } = new("displays");

    public FixedStepHost Host { get; }

    public List<string> Events { get; } = new();

    public void Dispose() => Scene.Unload();

    public UIController Controller(string name, SceneObject? parent = null) =>
        Scene.CreateObject(name, parent).AddComponent<UIController>();

    /// <summary>
    /// A display under <paramref name="parent"/>. "same" gives it one position tween for opening and
    /// closing, "pair" a position tween to open and a scale tween to close, "none" no tween.
    /// </summary>
    public UIDisplay Display(string name, SceneObject? parent, string tweens = "none", StartEvent start = StartEvent.None, float seconds = 1f)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var display = obj.AddComponent<UIDisplay>();
        display.startEvent = start;
        if (tweens is "same" or "pair")
        {
            var slide = obj.AddComponent<UITweenPosition>();
            slide.outPosition = new Vec2(0f, -1000f);
            slide.tweenDuration = seconds;
            display.openTween = slide;
            display.closeTween = slide;
        }
        if (tweens == "pair")
        {
            var shrink = obj.AddComponent<UITweenScale>();
            shrink.tweenDuration = seconds;
            display.closeTween = shrink;
        }
        display.OnDisplayOpen += d => Events.Add("open " + d.Name);
        display.OnDisplayClose += d => Events.Add("close " + d.Name);
        return display;
    }

    /// <summary>The names of a history entry or open set, in order.</summary>
    public static string Names(IEnumerable<UIDisplay>? displays) =>
        displays is null ? "(none)" : string.Join(",", displays.Select(d => d.Name));
}
