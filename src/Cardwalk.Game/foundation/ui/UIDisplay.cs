namespace Corvane.UI;

/// <summary>
/// A screen or panel that opens and closes, instantly or through its tweens, under the nearest
/// <see cref="UIController"/> above it. Its state is read from its tweens and its object each time,
/// so it can never disagree with what is on screen.
/// </summary>
[StartupPriority(-1)]
public partial class UIDisplay : SceneComponent
{
    public delegate void UIDisplayEvent(UIDisplay display);

    public UITween? openTween;
    public UITween? closeTween;
    public StartEvent startEvent;
    /// <summary>
    /// When set, the display takes the pointer only while open or opening: a closing screen still
    /// drawn through its tween lets a click through to what it uncovers.
    /// </summary>
    public Cardwalk.Engine.UI.FadingGroup? pointerGroup;
    private UIController? controller;

    // A display on an object that is inactive at load starts only when first shown; by then a
    // controller may already have opened or closed it, and its start step must not undo that.
    private bool started;
    private bool commanded;

    public event UIDisplayEvent? OnDisplayOpen;
    public event UIDisplayEvent? OnDisplayClose;

    /// <summary>
    /// The controller this display registers with. Found among the ancestors on creation; a display
    /// without a parent keeps the one set here before its creation.
    /// </summary>
    public UIController? Controller
    {
        get => controller;
        internal set => controller = value;
    }

    public DisplayState CurrentDisplayState
    {
        get
        {
            if (closeTween is not null && closeTween.TweenState == UITween.State.TweeningOut)
            {
                return DisplayState.Closing;
            }
            if (openTween is not null && openTween.TweenState == UITween.State.TweeningIn)
            {
                return DisplayState.Opening;
            }
            return IsActiveAndEnabled ? DisplayState.Open : DisplayState.Closed;
        }
    }

    public bool IsOpen => CurrentDisplayState is DisplayState.Open or DisplayState.Opening;

    protected override void Awake()
    {
        // From the parent up, so a group display that carries its own controller joins the one above.
        var parent = Transform.Parent;
        if (parent is not null)
        {
            controller = parent.SceneObject.GetComponentInParent<UIController>(includeInactive: true);
        }
        controller?.Register(this);
    }

    protected override void Start()
    {
        started = true;
        if (commanded)
        {
            return;
        }
        switch (startEvent)
        {
            case StartEvent.None:
                Disable();
                break;
            case StartEvent.Open:
                Open();
                break;
            case StartEvent.Enabled:
                Enable();
                break;
        }
    }

    public void Open()
    {
        commanded |= !started;
        if (IsOpen)
        {
            return;
        }
        OnDisplayOpen?.Invoke(this);
        TakesPointer(true);
        if (openTween is not null)
        {
            openTween.TweenIn();
        }
        else
        {
            SceneObject.SetActive(true);
        }
        if (closeTween is not null && closeTween != openTween)
        {
            closeTween.InstantTweenIn();
        }
    }

    public void Close()
    {
        commanded |= !started;
        if (!IsOpen)
        {
            return;
        }
        OnDisplayClose?.Invoke(this);
        TakesPointer(false);
        if (closeTween is not null)
        {
            closeTween.TweenOut();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Hides at once, whatever the state; the close event is raised even when already closed.</summary>
    public void Disable()
    {
        commanded |= !started;
        OnDisplayClose?.Invoke(this);
        TakesPointer(false);
        if (closeTween is not null)
        {
            closeTween.InstantTweenOut();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    public void Solo()
    {
        if (controller is null)
        {
            Log.Warning("(Corvane/UI/UIDisplay): Attempting to solo a UIDisplay without a UIController");
            return;
        }
        controller.Solo(this);
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Shows at once without the open tween playing; only the start step uses it.</summary>
    private void Enable()
    {
        OnDisplayOpen?.Invoke(this);
        TakesPointer(true);
        if (openTween is not null)
        {
            openTween.InstantTweenIn();
        }
        else
        {
            SceneObject.SetActive(true);
        }
        if (closeTween is not null && closeTween != openTween)
        {
            closeTween.InstantTweenIn();
        }
    }

    private void TakesPointer(bool takes)
    {
        if (pointerGroup is not null)
        {
            pointerGroup.BlocksRaycasts = takes;
        }
    }
}
