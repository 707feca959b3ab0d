using Cardwalk.Engine.UI;

/// <summary>
/// Keeps the whole reference layout on screen in any window shape: a window narrower than the
/// layout is matched by its width, a wider one by its height, so the canvas is never smaller than
/// the layout in either direction. The player's interface size (<see cref="uiScale"/>) enlarges or
/// shrinks everything on the canvas by shrinking or enlarging the layout it fits; it is held back
/// where a larger interface would no longer leave <see cref="minimumCanvas"/> of room (the hand's
/// row and the corners of the stage display), so nothing is pushed off screen.
/// </summary>
public class CanvasFit : SceneComponent
{
    /// <summary>
    /// The smallest glyph height on the screen, in pixels. The hand and the stage display keep the
    /// canvas's own scale; the screens laid out by <see cref="Cardwalk.Engine.UI.Layout.TextFloor"/>
    /// are enlarged over it where their smallest text would fall below this, and reflow.
    /// </summary>
    public const float MinimumTextPixels = 12f;

    public Vec2 referenceResolution = SceneLook.Layout.ReferenceResolution;
    public Vec2 minimumCanvas = SceneLook.Layout.MinimumCanvas;
    public float uiScale = 1f;

    private Canvas? canvas;

    /// <summary>The interface size applied in the present window: <see cref="uiScale"/>, held back where it would not fit.</summary>
    public float EffectiveScale { get; private set; } = 1f;

    protected override void Awake() => canvas = SceneObject.GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas is null)
        {
            return;
        }
        var screen = canvas.ScreenSize;
        if (!(screen.x > 0f) || !(screen.y > 0f))
        {
            return;
        }
        var aspect = screen.x / screen.y;
        var scale = FitScale(uiScale, aspect);
        EffectiveScale = scale;
        var reference = new Vec2(referenceResolution.x / scale, referenceResolution.y / scale);
        if (canvas.ReferenceResolution != reference)
        {
            canvas.ReferenceResolution = reference;
        }
        canvas.MatchWidthOrHeight = aspect < reference.x / reference.y ? 0f : 1f;
    }

    /// <summary>The asked scale, held to what leaves the minimum canvas in a window of this shape.</summary>
    public float FitScale(float asked, float aspect)
    {
        var scale = float.IsFinite(asked) && asked > 0f ? asked : 1f;
        // The canvas is the reference grown to the window's shape; the scale divides it.
        var width = MathF.Max(referenceResolution.x, referenceResolution.y * aspect);
        var height = MathF.Max(referenceResolution.y, referenceResolution.x / aspect);
        var most = MathF.Min(width / MathF.Max(minimumCanvas.x, 1f), height / MathF.Max(minimumCanvas.y, 1f));
        return MathF.Min(scale, MathF.Max(most, 0.01f));
    }
}
