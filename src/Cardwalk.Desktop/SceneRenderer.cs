using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Raylib_cs;
using Camera = Cardwalk.Engine.Rendering.Camera;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera: every enabled mesh renderer on an active
/// object whose layer the camera sees, in its material's colour. Runs inside the frame's drawing
/// pass, which the app opens before stepping the scene.
/// </summary>
internal sealed class SceneRenderer : ISceneRenderer
{
    /// <summary>What a renderer without a material looks like: loud, so the missing material is noticed.</summary>
    public static readonly Color MissingMaterialColor = new(1f, 0f, 1f);

    private static readonly Color NoCameraColor = new(0f, 0f, 0f);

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
        Raylib.DrawModelEx(
            meshes.Get(renderer.Mesh),
            RaylibSpace.Point(transform.Position),
            axis,
            degrees,
            RaylibSpace.Scale(scale),
            RaylibSpace.Colour(colour));
    }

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
