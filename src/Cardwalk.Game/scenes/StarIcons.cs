using Cardwalk.Engine.UI;

/// <summary>
/// A row of star icons that fill one after another: each earned star grows out of its empty slot
/// with a small overshoot. With reduced motion the stars stand filled at once.
/// </summary>
public sealed class StarIcons : SceneComponent
{
    /// <summary>The filled stars, each over its empty slot; an earned one is drawn in its colour.</summary>
    public RectTransform?[] icons = Array.Empty<RectTransform?>();
    public MotionSettings? motion;

    /// <summary>Seconds before the first star fills: the screen opens first.</summary>
    public float delay = 0.25f;

    /// <summary>Seconds between two stars starting to fill.</summary>
    public float stagger = 0.22f;

    /// <summary>Seconds one star takes to fill.</summary>
    public float duration = 0.3f;

    private int filled;
    private float elapsed;
    private bool running;

    /// <summary>True while a star is still filling.</summary>
    public bool Filling => running;

    /// <summary>Starts filling the first <paramref name="count"/> stars from empty.</summary>
    public void Show(int count)
    {
        filled = Math.Clamp(count, 0, icons.Length);
        elapsed = 0f;
        motion ??= Scene.FindComponent<MotionSettings>();
        running = motion is not { Reduced: true } && filled > 0;
        Apply();
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        Apply();
        running = elapsed < delay + (filled - 1) * stagger + duration;
    }

    private void Apply()
    {
        for (var i = 0; i < icons.Length; i++)
        {
            if (icons[i] is not { } icon)
            {
                continue;
            }
            var size = running && i < filled ? Grow((elapsed - delay - i * stagger) / duration) : 1f;
            icon.Transform.LocalScale = new Vec3(size, size, 1f);
        }
    }

    /// <summary>0 to 1 with a small overshoot on the way (an ease out with a little back).</summary>
    public static float Grow(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        const float back = 1.7f;
        var u = t - 1f;
        return 1f + u * u * ((back + 1f) * u + back);
    }
}
