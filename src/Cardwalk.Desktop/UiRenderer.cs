/*
 * Walks the object trees under the screen-space canvases once per frame and hands each enabled
 * component to the drawer for its kind. Render first passes the frame's size and timing to the
 * helpers, then starts DrawTree at each canvas. DrawTree draws an object's own components, then
 * recurses into its children, narrowing the clip around them if the object has a mask. The clip
 * fields mirror Raylib's scissor, so PushClip and RestoreClip change both together.
 */
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;
using Cardwalk.Desktop.Text;
using Cardwalk.Desktop.Ui;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;
using Raylib_cs;
using Image = Cardwalk.Engine.UI.Image;

namespace Cardwalk.Desktop;

/// <summary>
/// Draws the scene's screen-space canvases over the 3-D picture: the bottom canvas first, and in
/// each canvas its active images (see <see cref="ImageRenderer"/>) and text labels (see <see cref="TextRenderer"/>) in hierarchy order, so later ones lie on top.
/// A rectangle mask clips what lies below it. Canvases are laid out with the origin at the
/// bottom-left and y up; Raylib draws from the top-left with y down.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private readonly TextRenderer text;
    private readonly ImageRenderer images = new();
    private readonly UiParticles particles = new();
    private int screenHeight;
    private Rect clip;
    private bool clipping;

    public UiRenderer(TextRenderer text)
    {
        this.text = text;
    }

    public void Render(Scene scene)
    {
        screenHeight = Raylib.GetScreenHeight();
        particles.BeginFrame(screenHeight, Raylib.GetFrameTime());
        images.BeginFrame(Raylib.GetScreenWidth(), screenHeight, DisplaySettings.ReducedMotion(SettingsStore.Current));
        var canvases = Canvas.AllEnabled(scene);
        // The list is topmost first.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsScreenSpace)
            {
                DrawTree(canvas.SceneObject);
            }
        }
    }

    private void DrawTree(SceneObject obj)
    {
        // Returning here skips the children as well as this object's own components.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.IsActiveAndEnabled:
                    images.Draw(image);
                    break;
                case TextLabel label when label.IsActiveAndEnabled:
                    text.Draw(label, screenHeight);
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    // Only noted here: the clip is set after this loop, so the object's own images
                    // and labels are not cut by it. Of several enabled masks the last counts.
                    mask = m;
                    break;
                case ParticleSystem system when system.IsActiveAndEnabled && obj.GetComponent<RectTransform>() is { } haloRect:
                    particles.DrawHalo(system, haloRect);
                    break;
                case UIParticleRenderer burst when burst.IsActiveAndEnabled && obj.GetComponent<RectTransform>() is { } burstRect:
                    particles.Draw(burst, burstRect);
                    break;
            }
        }

        var children = obj.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }
        // Kept in locals, so the recursion itself serves as the stack of clips.
        var outerClip = clip;
        var outerClipping = clipping;
        if (mask?.RectTransform is { } maskRect)
        {
            PushClip(maskRect.WorldRect);
        }
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].SceneObject);
        }
        if (mask?.RectTransform is not null)
        {
            RestoreClip(outerClip, outerClipping);
        }
    }

    private void PushClip(Rect r)
    {
        // A new Raylib scissor replaces the old one instead of nesting, so an inner mask is
        // intersected with the outer by hand.
        if (clipping)
        {
            var x0 = MathF.Max(clip.xMin, r.xMin);
            var y0 = MathF.Max(clip.yMin, r.yMin);
            var x1 = MathF.Min(clip.xMax, r.xMax);
            var y1 = MathF.Min(clip.yMax, r.yMax);
            // Masks that do not overlap give an empty clip, not a negative size: x 0 to 100
            // against 150 to 200 gives 100 - 150, held at 0.
            r = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        clip = r;
        clipping = true;
        Scissor(r);
    }

    private void RestoreClip(Rect outer, bool outerClipping)
    {
        clip = outer;
        clipping = outerClipping;
        // Ending scissor mode turns clipping off altogether, so an outer mask must be set again
        // instead.
        if (outerClipping)
        {
            Scissor(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Raylib takes the top-left corner, so yMax is flipped: on a 720-high screen, y 100 to 300
    /// starts at 420.
    /// </summary>
    private void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(screenHeight - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
}
