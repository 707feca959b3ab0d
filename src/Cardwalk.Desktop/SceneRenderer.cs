using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Desktop.World;
using Raylib_cs;
using Camera = Cardwalk.Engine.Rendering.Camera;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera: every enabled mesh renderer on an active
/// object whose layer the camera sees, in its material's colour. Board cells go to the
/// <see cref="BoardRenderer"/> in batches, the character to the <see cref="CharacterRenderer"/> as
/// a posed figure, and everything else is drawn shape by shape. Objects on the "HighlightMask"
/// layer are drawn lit up and outlined, so the cells a dragged card would pass through stand out.
/// Runs inside the frame's drawing pass, which the app opens before stepping the scene.
/// </summary>
internal sealed class SceneRenderer : ISceneRenderer
{
    /// <summary>How wide the hole is that a wall opens where it hides the end block or the character, in cells.</summary>
    public const float KeepVisibleRadius = 0.42f;

    /// <summary>What a renderer without a material looks like: loud, so the missing material is noticed.</summary>
    public static readonly Color MissingMaterialColor = new(1f, 0f, 1f);

    private static readonly Color NoCameraColor = new(0f, 0f, 0f);

    /// <summary>What a highlighted object's colour is blended towards, and how far.</summary>
    public static readonly Color HighlightColor = new(0.45f, 0.95f, 1f);
    public const float HighlightBlend = 0.6f;

    private static readonly Raylib_cs.Color OutlineColor = new(255, 255, 255, 255);
    private const float OutlineGrowth = 1.04f;

    private readonly MeshLibrary meshes;
    private readonly BoardRenderer board;
    private readonly ShapeBatches shapes;
    private readonly CharacterRenderer character;
    private readonly ParticleRenderer particles;
    private readonly RenderRoles roles = new();

    // See-through shapes (the outcome preview's ghost) are drawn after everything solid, so what is
    // behind or inside them shows through; the list keeps its room from frame to frame.
    private readonly List<MeshRenderer> seeThrough = new();
    private readonly System.Numerics.Vector4[] keepVisible = new System.Numerics.Vector4[BoardShader.MaxKeepVisible];

    public SceneRenderer(MeshLibrary meshes, BoardRenderer board, ShapeBatches shapes)
    {
        this.meshes = meshes;
        this.board = board;
        this.shapes = shapes;
        character = new CharacterRenderer(meshes);
        particles = new ParticleRenderer(meshes);
    }

    public BoardRenderer Board => board;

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
        var view = ToRaylib(camera);
        Raylib.BeginMode3D(view);
        board.BeginFrame();
        shapes.BeginFrame();
        PlayerController? player = null;
        var bodyColour = MissingMaterialColor;
        var keepCount = 0;
        var renderers = Renderer.ActiveIn(scene);
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mesh || !camera.IsLayerVisible(mesh.SceneObject.Layer))
            {
                continue;
            }
            var info = roles.Of(mesh);
            switch (info.Role)
            {
                case RenderRole.Cell when board.IsReady:
                    board.Add(mesh, info, mesh.SceneObject.Layer == Layers.HighlightMask);
                    if (info.Kind == CellKind.End && keepCount < keepVisible.Length)
                    {
                        var top = mesh.Transform.Position + new Vec3(0f, mesh.Size.y * mesh.Transform.LossyScale.y / 2f, 0f);
                        keepVisible[keepCount++] = Keep(top);
                    }
                    break;
                case RenderRole.CharacterPart when info.Player is { } p && !p.IsDestroyed:
                    if (player is null)
                    {
                        player = p;
                        bodyColour = mesh.Material?.Color ?? MissingMaterialColor;
                    }
                    break;
                default:
                    if ((mesh.Material?.Color.a ?? 1f) < 1f)
                    {
                        seeThrough.Add(mesh);
                    }
                    else
                    {
                        Draw(mesh);
                    }
                    break;
            }
        }
        if (player is not null && keepCount < keepVisible.Length)
        {
            keepVisible[keepCount++] = Keep(player.Transform.Position + new Vec3(0f, 0.35f, 0f));
        }
        for (var i = keepCount; i < keepVisible.Length; i++)
        {
            keepVisible[i] = default;
        }
        board.Draw(new System.Numerics.Vector2(width, height), view.Position, keepVisible);
        shapes.Draw();
        if (player is not null)
        {
            character.Draw(player, bodyColour, Raylib.GetFrameTime());
        }
        if (seeThrough.Count > 0)
        {
            // Blended over the solid picture without hiding one another or what lies behind them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < seeThrough.Count; i++)
            {
                Draw(seeThrough[i], batched: false);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            seeThrough.Clear();
        }
        particles.Draw(scene, camera, Raylib.GetFrameTime());
        Raylib.EndMode3D();
    }

    private static System.Numerics.Vector4 Keep(Vec3 world)
    {
        var p = RaylibSpace.Point(world);
        return new System.Numerics.Vector4(p.X, p.Y, p.Z, KeepVisibleRadius);
    }

    private void Draw(MeshRenderer renderer, bool batched = true)
    {
        var colour = renderer.Material?.Color ?? MissingMaterialColor;
        var highlighted = renderer.SceneObject.Layer == Layers.HighlightMask;
        if (batched && !highlighted && shapes.TryAdd(renderer, RaylibSpace.Colour(colour)))
        {
            return;
        }
        var transform = renderer.Transform;
        RaylibSpace.AxisAngle(transform.Rotation, out var axis, out var degrees);
        var scale = Vec3.Scale(transform.LossyScale, renderer.Size);
        var model = meshes.Get(renderer.Mesh);
        var position = RaylibSpace.Point(transform.Position);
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
