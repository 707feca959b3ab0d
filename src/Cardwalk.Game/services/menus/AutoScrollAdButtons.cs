using System.Collections;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

public enum scrollType
{
    continuous = 0,
    stopAtEach = 1,
}

/// <summary>
/// A strip of cross-promotion buttons that scrolls by itself, one button visible at a time, and
/// wraps back to its start (it ends with a copy of its first button). In <see cref="scrollType.stopAtEach"/>
/// mode it rests on each button. The movement is per frame, not scaled by the frame time.
/// </summary>
public class AutoScrollAdButtons : SceneComponent
{
    private float scrollSpeed = 0.3f;
    public scrollType scroll;
    public AdImage[] ads = Array.Empty<AdImage>();
    public AdButton? adButtonPrefab;
    private ScrollView? scrollRect;
    private RectTransform? contentRectTransform;
    public float holdOnAdvertTime = 5f;
    private bool waiting;
    private Vec3 nextAdPosition;
    private float advertWidth;
    private RandomSource? random;
    private WaitSeconds? hold;
    private TimedRoutine? resting;
    private RoutineSlot<Rest>? rest;

    // Until the strip is laid out it stands still: moving an empty content would offset every rest.
    private bool laidOut;

    public float ScrollSpeed
    {
        get => scrollSpeed;
        set => scrollSpeed = value;
    }

    public bool Waiting => waiting;

    public RectTransform? Content => contentRectTransform;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        contentRectTransform = scrollRect?.Content;
    }

    protected override void Start() => StartRoutine(SetupAfter(0f));

    private IEnumerator SetupAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        Setup();
    }

    private void Setup()
    {
        laidOut = true;
        if (ads.Length == 0 || adButtonPrefab is null || contentRectTransform is null)
        {
            return;
        }
        var template = adButtonPrefab.SceneObject.GetComponent<RectTransform>();
        var size = template?.SizeDelta ?? Vec2.zero;
        if (GetComponent<RectTransform>() is { } own)
        {
            own.SizeDelta = new Vec2(size.x + 200f, size.y + 200f);
        }
        var content = contentRectTransform.SceneObject;
        for (var i = 0; i < ads.Length; i++)
        {
            var button = Scene.Instantiate(adButtonPrefab, content);
            var pictures = ads[i].image;
            if (pictures.Length > 0)
            {
                random ??= MobileGameSystems.LiveOps.LiveOpsRandom.Derive(0x0AD5);
                button.SetSprite(pictures[random.Range(0, pictures.Length)]);
            }
            button.URL = ads[i].androidURL;
            Bind(button);
            Place(button.SceneObject, i, size.x);
        }
        var first = content.Transform.GetChild(0).SceneObject;
        var last = Scene.Instantiate(first, content);
        if (last.GetComponent<AdButton>() is { } lastButton)
        {
            Bind(lastButton);
        }
        Place(last, ads.Length, size.x);
        contentRectTransform.SizeDelta = new Vec2(size.x * (ads.Length + 1), contentRectTransform.SizeDelta.y);
        if (scrollRect?.Viewport is { } viewport)
        {
            viewport.SizeDelta = size;
        }
        if (scroll == scrollType.stopAtEach)
        {
            advertWidth = size.x;
            waiting = true;
            StartRest();
        }
    }

    protected override void Update()
    {
        if (!laidOut || contentRectTransform is null || scrollRect is null)
        {
            return;
        }
        if (scroll == scrollType.stopAtEach && waiting)
        {
            return;
        }
        MoveLeft();
        if (scrollRect.HorizontalNormalizedPosition >= 1f)
        {
            scrollRect.HorizontalNormalizedPosition -= 1f;
            if (scroll == scrollType.stopAtEach)
            {
                waiting = true;
                StartRest();
                return;
            }
        }
        if (scroll == scrollType.stopAtEach && contentRectTransform.AnchoredPosition.x <= nextAdPosition.x)
        {
            waiting = true;
            StartRest();
        }
    }

    private void MoveLeft()
    {
        var scale = contentRectTransform!.WorldScale.x;
        var step = scale > 0f ? scrollSpeed / scale : scrollSpeed;
        var at = contentRectTransform.AnchoredPosition;
        contentRectTransform.AnchoredPosition = new Vec2(at.x - step, at.y);
    }

    private void StartRest()
    {
        resting?.Stop();
        rest ??= new RoutineSlot<Rest>(() => new Rest(this));
        resting = rest.Start(this);
    }

    /// <summary>Holds the strip on an advert, then sets the place of the next stop and lets it scroll on.</summary>
    private sealed class Rest : RoutineBody
    {
        private readonly AutoScrollAdButtons strip;

        public Rest(AutoScrollAdButtons strip)
        {
            this.strip = strip;
        }

        protected override bool Run(int index, out object? wait)
        {
            if (index == 0)
            {
                strip.hold ??= new WaitSeconds(strip.holdOnAdvertTime);
                strip.hold.Seconds = strip.holdOnAdvertTime;
                wait = strip.hold;
                return true;
            }
            wait = null;
            var at = strip.contentRectTransform!.AnchoredPosition;
            strip.nextAdPosition = new Vec3(at.x - strip.advertWidth, at.y, 0f);
            strip.waiting = false;
            return false;
        }
    }

    // A copy's click opens its own address, so the binding is made per copy.
    private static void Bind(AdButton button) => button.GetComponent<Button>()?.OnClick.AddListener(button.GotoURL);

    // Buttons sit side by side from the content's left edge.
    private static void Place(SceneObject button, int index, float width)
    {
        if (button.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        rect.AnchorMin = new Vec2(0f, 0.5f);
        rect.AnchorMax = new Vec2(0f, 0.5f);
        rect.Pivot = new Vec2(0f, 0.5f);
        rect.AnchoredPosition = new Vec2(index * width, 0f);
    }
}
