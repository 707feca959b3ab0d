using Cardwalk.Engine.UI;

/// <summary>
/// Keeps the whole reference layout on screen in any window shape: a window narrower than the
/// layout is matched by its width, a wider one by its height, so the canvas is never smaller than
/// the layout in either direction.
/// </summary>
public class CanvasFit : SceneComponent
{
    private Canvas? canvas;

    protected override void Awake() => canvas = SceneObject.GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas is null)
        {
            return;
        }
        var screen = canvas.ScreenSize;
        var reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = screen.x / screen.y < reference.x / reference.y ? 0f : 1f;
    }
}
