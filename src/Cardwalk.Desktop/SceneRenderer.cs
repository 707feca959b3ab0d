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
/// object whose layer the camera sees, in its material's colour. It keeps what it drew: each frame
/// it takes only the renderers that changed (<see cref="RendererChanges"/>) and files them again,
/// board cells with the <see cref="BoardRenderer"/>, plain opaque shapes with the
/// <see cref="ShapeBatches"/>; the character's <see cref="FigureRenderer"/> goes to the
/// <see cref="CharacterRenderer"/> as a posed figure, and the few shapes left (highlighted or see-through ones) are drawn one by one. Objects
/// on the "HighlightMask" layer are drawn lit up and outlined, so the cells a dragged card would
/// pass through stand out. What a renderer is comes from its object's <see cref="DrawnAs"/>, set
/// where the game made it; an object that states nothing is a plain shape. Runs inside the frame's drawing pass, which the app opens before
/// stepping the scene.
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

    // See-through shapes (the outcome preview's ghost) are drawn after everything solid, so what is
    // behind or inside them shows through; the list keeps its room from frame to frame.
    private readonly List<MeshRenderer> seeThrough = new();

    // What the renderer keeps between frames: where each renderer it was told of is drawn from.
    private readonly List<Renderer> changed = new();
    private readonly Dictionary<MeshRenderer, Place> places = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> loose = new();
    private readonly List<FigureRenderer> figures = new();
    private RendererChanges? changes;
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

        Sync(scene);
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
        for (var i = 0; i < loose.Count; i++)
        {
            DrawLoose(loose[i], camera);
        }
        // One character is drawn: the first figure the camera sees.
        FigureRenderer? player = null;
        for (var i = 0; i < figures.Count && player is null; i++)
        {
            if (figures[i].Figure is not null && camera.IsLayerVisible(figures[i].SceneObject.Layer))
            {
                player = figures[i];
            }
        }
        var keepCount = board.AddEndTops(camera, keepVisible, 0, KeepVisibleRadius);
        if (player is not null && keepCount < keepVisible.Length)
        {
            keepVisible[keepCount++] = Keep(player.Figure!.Feet + new Vec3(0f, 0.35f, 0f));
        }
        for (var i = keepCount; i < keepVisible.Length; i++)
        {
            keepVisible[i] = default;
        }
        board.Draw(camera, new System.Numerics.Vector2(width, height), view.Position, keepVisible);
        shapes.Draw(camera, seeThrough);
        if (player is not null)
        {
            character.Draw(player, player.Figure!, player.Material?.Color ?? MissingMaterialColor, Raylib.GetFrameTime());
        }
        if (seeThrough.Count > 0)
        {
            // Blended over the solid picture without hiding one another or what lies behind them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < seeThrough.Count; i++)
            {
                Draw(seeThrough[i]);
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

    /// <summary>Files the renderers that changed since the last frame where they are drawn from now.</summary>
    private void Sync(Scene scene)
    {
        var now = RendererChanges.Of(scene);
        if (!ReferenceEquals(now, changes))
        {
            // Another scene (or the same one loaded again): nothing kept belongs to it.
            changes = now;
            board.Clear();
            shapes.Clear();
            places.Clear();
            loose.Clear();
            figures.Clear();
        }
        changed.Clear();
        now.Take(changed);
        for (var i = 0; i < changed.Count; i++)
        {
            if (changed[i] is MeshRenderer mesh)
            {
                File(mesh);
            }
            else if (changed[i] is FigureRenderer figure)
            {
                File(figure);
            }
        }
        changed.Clear();
    }

    private void File(MeshRenderer mesh)
    {
        var was = places.TryGetValue(mesh, out var p) ? p : Place.None;
        var next = Place.None;
        if (mesh.IsListed && !mesh.IsDestroyed)
        {
            if (mesh.SceneObject.GetComponent<DrawnAs>() is { Kind: DrawnKind.Cell } cell && CellKinds.TryLook(cell.Look, out var kind) && board.IsReady)
            {
                next = Place.Board;
                board.Set(mesh, kind, BoardRenderer.Transform(mesh));
            }
            else
            {
                next = mesh.SceneObject.Layer != Layers.HighlightMask && shapes.Set(mesh) ? Place.Shapes : Place.Loose;
            }
        }
        if (was == next)
        {
            return;
        }
        switch (was)
        {
            case Place.Board:
                board.Remove(mesh);
                break;
            case Place.Shapes:
                shapes.Remove(mesh);
                break;
            case Place.Loose:
                loose.Remove(mesh);
                break;
        }
        switch (next)
        {
            case Place.None:
                places.Remove(mesh);
                return;
            case Place.Loose:
                loose.Add(mesh);
                break;
        }
        places[mesh] = next;
    }

    /// <summary>A figure is drawn while it is listed; the character renderer reads where and how it is each frame.</summary>
    private void File(FigureRenderer figure)
    {
        var listed = figure.IsListed && !figure.IsDestroyed;
        var index = figures.IndexOf(figure);
        if (listed && index < 0)
        {
            figures.Add(figure);
        }
        else if (!listed && index >= 0)
        {
            figures.RemoveAt(index);
        }
    }

    /// <summary>A shape drawn on its own: now if solid, after everything solid if see-through.</summary>
    private void DrawLoose(MeshRenderer mesh, Camera camera)
    {
        if (!camera.IsLayerVisible(mesh.SceneObject.Layer))
        {
            return;
        }
        if ((mesh.Material?.Color.a ?? 1f) < 1f)
        {
            seeThrough.Add(mesh);
        }
        else
        {
            Draw(mesh);
        }
    }

    private enum Place
    {
        None,
        Board,
        Shapes,
        Loose,
    }

    private void Draw(MeshRenderer renderer)
    {
        var colour = renderer.Material?.Color ?? MissingMaterialColor;
        var highlighted = renderer.SceneObject.Layer == Layers.HighlightMask;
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
