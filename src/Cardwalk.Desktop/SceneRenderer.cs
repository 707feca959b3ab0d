using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Raylib_cs;
using Camera = Cardwalk.Engine.Rendering.Camera;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera: every enabled mesh renderer on an active
/// object whose layer the camera sees, in its material's colour. Objects on the "HighlightMask"
/// layer are drawn lit up and outlined, so the cells a dragged card would pass through stand out.
/// Runs inside the frame's drawing pass, which the app opens before stepping the scene.
/// </summary>
internal sealed class SceneRenderer : ISceneRenderer
{
    /// <summary>What a renderer without a material looks like: loud, so the missing material is noticed.</summary>
    public static readonly Color MissingMaterialColor = new(1f, 0f, 1f);

    private static readonly Color NoCameraColor = new(0f, 0f, 0f);

    /// <summary>What a highlighted object's colour is blended towards, and how far.</summary>
    public static readonly Color HighlightColor = new(0.45f, 0.95f, 1f);
    public const float HighlightBlend = 0.6f;

    private static readonly Raylib_cs.Color OutlineColor = new(255, 255, 255, 255);
    private const float OutlineGrowth = 1.04f;

    private readonly MeshLibrary meshes;

    public SceneRenderer(MeshLibrary meshes)
    {
        this.meshes = meshes;
    }

    public void Render(Scene scene)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var cameras = Camera.AllEnabled(scene);
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].SetPixelSize(width, height);
        }

        var camera = Camera.FindMain(scene);
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibSpace.Colour(NoCameraColor));
            return;
        }

        Raylib.ClearBackground(RaylibSpace.Colour(camera.ClearColor));
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.EffectiveFarClipPlane);
        Raylib.BeginMode3D(ToRaylib(camera));
        var renderers = Renderer.ActiveIn(scene);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer mesh && camera.IsLayerVisible(mesh.SceneObject.Layer))
            {
                Draw(mesh);
            }
        }
        Raylib.EndMode3D();
    }

    private void Draw(MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        RaylibSpace.AxisAngle(transform.Rotation, out var axis, out var degrees);
        var scale = Vec3.Scale(transform.LossyScale, renderer.Size);
        var colour = renderer.Material?.Color ?? MissingMaterialColor;
        var model = meshes.Get(renderer.Mesh);
        var position = RaylibSpace.Point(transform.Position);
        var highlighted = renderer.SceneObject.Layer == Layers.HighlightMask;
        if (highlighted)
        {
            colour = Highlighted(colour);
        }
        Raylib.DrawModelEx(model, position, axis, degrees, RaylibSpace.Scale(scale), RaylibSpace.Colour(colour));
        if (highlighted)
        {
            DrawOutline(renderer.Mesh, model, position, axis, degrees, scale * OutlineGrowth);
        }
    }

    /// <summary>A box's twelve edges (a mesh's triangle wires would cross its faces); other shapes get their wires.</summary>
    private static void DrawOutline(MeshKind mesh, Model model, System.Numerics.Vector3 position, System.Numerics.Vector3 axis, float degrees, Vec3 size)
    {
        if (mesh != MeshKind.Cube)
        {
            Raylib.DrawModelWiresEx(model, position, axis, degrees, RaylibSpace.Scale(size), OutlineColor);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, position.Z);
        Rlgl.Rotatef(degrees, axis.X, axis.Y, axis.Z);
        Raylib.DrawCubeWires(System.Numerics.Vector3.Zero, size.x, size.y, size.z, OutlineColor);
        Rlgl.PopMatrix();
    }

    public static Color Highlighted(Color c) => new(
        c.r + (HighlightColor.r - c.r) * HighlightBlend,
        c.g + (HighlightColor.g - c.g) * HighlightBlend,
        c.b + (HighlightColor.b - c.b) * HighlightBlend,
        c.a);

    private static Camera3D ToRaylib(Camera camera)
    {
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        return new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + rotation * Vec3.forward),
            Up = RaylibSpace.Point(rotation * Vec3.up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
