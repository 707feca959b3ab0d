using Cardwalk.Engine.UI;

namespace Corvane;

/// <summary>
/// A button with three more callback lists, for controls that act while they are held.
/// <list type="bullet">
/// <item><see cref="OnButtonDown"/>: once, when the pointer presses the button.</item>
/// <item><see cref="OnButtonHold"/>: while the press lasts and the pointer stays over the button,
/// first <see cref="holdDelay"/> seconds after the press, then every <see cref="holdInterval"/>
/// seconds (0.4 s and 0.1 s by default, the feel of a key repeat). Leaving the button pauses the
/// repeat and coming back resumes it. Real time is used, so a paused game still repeats.</item>
/// <item><see cref="OnButtonUp"/>: once for every down, when the press ends: released anywhere, taken
/// over by a drag, or the button disabled or deactivated mid-press (so nothing stays held).</item>
/// </list>
/// A press on a button that is not interactable fires none of them; a button made non-interactable
/// mid-press pauses its repeat and still ends with its up call. Press highlight and click stay the
/// standard button's.
/// </summary>
public class ButtonExtension : Button
{
    public UIEvent OnButtonDown = new();
    public UIEvent OnButtonUp = new();
    public UIEvent OnButtonHold = new();

    /// <summary>Seconds from the press to the first hold call.</summary>
    public float holdDelay = 0.4f;

    /// <summary>Seconds between hold calls after the first; at most one call is made per frame.</summary>
    public float holdInterval = 0.1f;

    private bool held;
    private float heldFor;
    private float nextHold;
    private long pressFrame;

    public UIEvent onDown => OnButtonDown;

    public UIEvent onUp => OnButtonUp;

    /// <summary>True from the down call to the up call.</summary>
    public bool IsHeld => held;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || held || !IsInteractable())
        {
            return;
        }
        held = true;
        heldFor = 0f;
        nextHold = holdDelay;
        pressFrame = Time.FrameCount;
        OnButtonDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            EndHold();
        }
    }

    protected override void Update()
    {
        // The press frame's own time was spent before the press.
        if (!held || Time.FrameCount == pressFrame)
        {
            return;
        }
        heldFor += Time.UnscaledDeltaTime;
        if (!IsPointerInside || !IsInteractable())
        {
            // Time over elsewhere does not count towards the next repeat.
            nextHold = MathF.Max(nextHold, heldFor);
            return;
        }
        // One call per frame at most, so a long frame does not fire a burst.
        if (heldFor + 1e-5f >= nextHold)
        {
            nextHold = heldFor + MathF.Max(holdInterval, 0f);
            OnButtonHold.Invoke();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndHold();
    }

    private void EndHold()
    {
        if (!held)
        {
            return;
        }
        held = false;
        OnButtonUp.Invoke();
    }
}
