using Cardwalk.Engine.Tweening;
using Cardwalk.Engine.UI;

namespace Corvane.UI;

/// <summary>
/// Moves a piece of the interface between its shown look (in) and its hidden look (out) through the
/// engine's tweening library, and reports the start and end of each direction. The layout authored in
/// the scene is the shown look; going out ends with the object deactivated.
/// <para>Ending early follows the library: <see cref="FinishTween"/> completes the running tween, so its
/// end value is written and the direction's end events are raised; <see cref="CancelTween"/> stops it
/// where it is, raises nothing, and puts the state back to the one the tween left.</para>
/// </summary>
public abstract class UITween : SceneComponent
{
    public delegate void UITweenEvent();

    public enum State
    {
        TweeningIn = 0,
        TweeningOut = 1,
        In = 2,
        Out = 3,
    }

    public float tweenDuration = 1f;
    public float tweenDelay = 0f;
    public TweenCurve tweenCurve = new();
    public bool obeyTimescale = true;
    protected RectTransform? rectTransform;
    protected TweenHandle currentTween;

    // Completion callbacks handed to the library; made once so starting a tween allocates no delegate.
    private static readonly Action<float> NoTarget = static _ => { };

    private readonly Action tweenInEnd;
    private readonly Action tweenOutEnd;

    protected UITween()
    {
        tweenInEnd = TweenInEnd;
        tweenOutEnd = TweenOutEnd;
    }

    public State TweenState { get; protected set; } = State.In;

    public event UITweenEvent? OnTweenEnd;
    public event UITweenEvent? OnTweenInStart;
    public event UITweenEvent? OnTweenInEnd;
    public event UITweenEvent? OnTweenOutStart;
    public event UITweenEvent? OnTweenOutEnd;

    /// <summary>The completion callback of an in-tween, for subclasses to hand to the library.</summary>
    protected Action TweenInEndCallback => tweenInEnd;

    /// <summary>The completion callback of an out-tween, for subclasses to hand to the library.</summary>
    protected Action TweenOutEndCallback => tweenOutEnd;

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    protected abstract void OnTweenIn();

    protected abstract void OnTweenOut();

    protected abstract void OnInstantTweenIn();

    protected abstract void OnInstantTweenOut();

    public void TweenIn()
    {
        SceneObject.SetActive(true);
        TweenState = State.TweeningIn;
        OnTweenIn();
        OnTweenInStart?.Invoke();
    }

    public void TweenOut()
    {
        TweenState = State.TweeningOut;
        OnTweenOut();
        OnTweenOutStart?.Invoke();
    }

    public void InstantTweenIn()
    {
        FinishTween();
        SceneObject.SetActive(true);
        TweenState = State.In;
        OnInstantTweenIn();
        OnTweenInStart?.Invoke();
        TweenInEnd();
    }

    public void InstantTweenOut()
    {
        FinishTween();
        TweenState = State.Out;
        OnInstantTweenOut();
        OnTweenOutStart?.Invoke();
        TweenOutEnd();
    }

    public void ToggleTween()
    {
        if (TweenState is State.TweeningIn or State.In)
        {
            TweenOut();
        }
        else
        {
            TweenIn();
        }
    }

    /// <summary>Stops the running tween where it is; no event is raised and the object stays as it is.</summary>
    public virtual void CancelTween()
    {
        if (currentTween.IsRunning)
        {
            currentTween.Cancel();
        }
        if (TweenState == State.TweeningIn)
        {
            TweenState = State.Out;
        }
        else if (TweenState == State.TweeningOut)
        {
            TweenState = State.In;
        }
    }

    /// <summary>Completes the running tween at once; its completion callback then ends the direction.</summary>
    public virtual void FinishTween()
    {
        if (currentTween.IsRunning)
        {
            currentTween.Finish();
        }
    }

    protected void TweenInEnd()
    {
        TweenState = State.In;
        OnTweenInEnd?.Invoke();
        OnTweenEnd?.Invoke();
    }

    protected void TweenOutEnd()
    {
        TweenState = State.Out;
        SceneObject.SetActive(false);
        OnTweenOutEnd?.Invoke();
        OnTweenEnd?.Invoke();
    }

    /// <summary>
    /// A tween with nothing to move, for a tween whose object has not been created yet (its shown look
    /// is not known) or has no UI rectangle: the state and the events still take their authored time.
    /// </summary>
    protected TweenHandle KeepTime() => Scene.Tweens.Float(0f, 1f, tweenDuration, NoTarget).SetOwner(this);

    /// <summary>Applies the authored ease and time-scale rule to a tween just started, and keeps its handle.</summary>
    protected TweenHandle Track(TweenHandle handle, Action completion)
    {
        currentTween = handle
            .SetCurve(tweenCurve?.Curve)
            .SetIgnoreTimeScale(!obeyTimescale)
            .OnComplete(completion);
        return currentTween;
    }
}
