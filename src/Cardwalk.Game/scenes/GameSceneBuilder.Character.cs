using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Corvane;

public static partial class GameSceneBuilder
{
    private const float BodyHeight = 0.6f;
    private const float BodyWidth = CharacterRules.BodyWidth;

    private static void Part(SceneObject model, string name, MeshKind mesh, Vec3 at, Vec3 size, Material material)
    {
        var obj = model.Scene.CreateObject(name, model);
        obj.Layer = model.Layer;
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = material;
    }

    private static Camera BuildCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        // Behind and above the origin looking forward and down; the board framing refines it per stage.
        obj.Transform.Position = new Vec3(1.5f, 6f, -5f);
        obj.Transform.Rotation = Quat.Euler(BoardCamera.DefaultPitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearColor = SceneLook.Colors.Background;
        return camera;
    }

    /// <summary>
    /// The character: a body that lands on solid blocks, a small box collider for traps and the end
    /// block, and an animator model the figure is drawn on.
    /// </summary>
    /// <summary>Where the character waits before the first stage places it.</summary>
    internal static readonly Vec3 ParkedAt = new(0f, -20f, -1000f);

    private static void BuildCharacter(Scene scene, GameScene built)
    {
        var obj = scene.CreateObject("Player");
        obj.Layer = Layers.NameToLayer("Player");
        // Out of sight until the first stage places it: far behind the camera, which always looks
        // ahead over the boards (below the board it would show at the bottom of the menu); held
        // still so it does not fall meanwhile.
        obj.Transform.Position = ParkedAt;
        var body = obj.AddComponent<Rigidbody>();
        body.LandsOnSolids = true;
        body.IsKinematic = true;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vec3(BodyWidth, BodyWidth, BodyWidth);
        collider.Center = new Vec3(0f, BodyWidth / 2f, 0f);
        // The body is the same square box whichever way the character faces, as the rules take it.
        collider.TurnsWithObject = false;

        var model = scene.CreateObject("Model", obj);
        model.Layer = obj.Layer;
        BuildCharacterAnimator(model.AddComponent<Animator>());
        model.Transform.LocalPosition = new Vec3(0f, BodyHeight / 2f, 0f);
        var player = obj.AddComponent<PlayerController>();
        player.killPlaneHeight = CharacterRules.DefaultKillPlaneHeight;
        player.returnMovement = CharacterRules.DefaultReturnMovement();
        var health = new IntVariable { name = "Player health" };
        var maxHealth = new IntVariable { name = "Player max health" };
        maxHealth.Value = built.Content.StartingHealth;
        health.Value = built.Content.StartingHealth;
        player.currentHealth = new IntReference { useConstant = false, variable = health };
        player.maxHealth = new IntReference { useConstant = false, variable = maxHealth };
        // The one model of the character: the renderer poses a figure on the animator's object.
        var figure = model.AddComponent<FigureRenderer>();
        figure.Material = new Material("Character") { Color = SceneLook.Colors.Character };
        figure.Figure = new PlayerFigure(player);
        built.Player = player;
        built.Health = health;
        BuildFacingArrow(scene, player);
    }

    /// <summary>The arrow on the cell ahead, kept out of the character's own objects so it is drawn as a plain shape.</summary>
    private static void BuildFacingArrow(Scene scene, PlayerController player)
    {
        var arrow = scene.CreateObject("Facing arrow");
        arrow.Layer = player.SceneObject.Layer;
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Arrow;
        renderer.Size = new Vec3(0.5f, 1f, 0.5f);
        renderer.Material = new Material("Facing arrow") { Color = SceneLook.Colors.FacingArrow };
        arrow.AddComponent<DrawnAs>().Kind = DrawnKind.Marker;
        arrow.SetActive(false);
        var facing = player.SceneObject.AddComponent<FacingArrow>();
        facing.player = player;
        facing.arrow = arrow;
    }
}
