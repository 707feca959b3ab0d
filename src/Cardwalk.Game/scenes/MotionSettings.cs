using Corvane;
using Corvane.UI;

/// <summary>
/// Reduced motion for the whole scene: every screen tween and every card flight runs in a quarter
/// of its authored time, and the rare cards' shimmer stands still. The authored times are kept, so
/// turning it off brings them back.
/// </summary>
public sealed class MotionSettings : SceneComponent
{
    public const float ReducedFactor = 0.25f;

    public DeckManager? hand;

    private readonly Dictionary<UITween, float> screenTweens = new();
    private readonly Dictionary<TweenVariables, float> flights = new();

    public bool Reduced { get; private set; }

    public void Apply(bool reduced)
    {
        Reduced = reduced;
        var factor = reduced ? ReducedFactor : 1f;
        foreach (var tween in Scene.FindComponents<UITween>(includeInactive: true))
        {
            if (!screenTweens.TryGetValue(tween, out var authored))
            {
                screenTweens[tween] = authored = tween.tweenDuration;
            }
            tween.tweenDuration = authored * factor;
        }
        if (hand is null)
        {
            return;
        }
        hand.shimmer = !reduced;
        foreach (var card in Scene.FindComponents<InstancedCard>(includeInactive: true))
        {
            var timing = card.movementTween;
            if (timing is null)
            {
                continue;
            }
            if (!flights.TryGetValue(timing, out var authored))
            {
                flights[timing] = authored = timing.duration;
            }
            timing.duration = authored * factor;
        }
    }
}
