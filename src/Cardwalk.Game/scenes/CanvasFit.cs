using Cardwalk.Engine.UI;

/// <summary>
/// Keeps the whole reference layout on screen in any window shape: a window narrower than the
/// layout is matched by its width, a wider one by its height, so the canvas is never smaller than
/// the layout in either direction. The player's interface size (<see cref="uiScale"/>) enlarges or
/// shrinks everything on the canvas by shrinking or enlarging the layout it fits.
/// </summary>
public class CanvasFit : SceneComponent
{
    public Vec2 referenceResolution = SceneLook.Layout.ReferenceResolution;
    public float uiScale = 1f;

    private Canvas? canvas;

    protected override void Awake() => canvas = SceneObject.GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas is null)
        {
            return;
        }
        var scale = float.IsFinite(uiScale) && uiScale > 0f ? uiScale : 1f;
        var reference = new Vec2(referenceResolution.x / scale, referenceResolution.y / scale);
        if (canvas.ReferenceResolution != reference)
        {
            canvas.ReferenceResolution = reference;
        }
        var screen = canvas.ScreenSize;
        canvas.MatchWidthOrHeight = screen.x / screen.y < reference.x / reference.y ? 0f : 1f;
    }
}
