using Cardwalk.Engine;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Desktop;

/// <summary>
/// A fixed picture of everything the board drawing must tell apart, for looking at and for the
/// window tests: one cell of each kind in a row (plain, rock, spikes, start, a highlighted end
/// block, a wall), an end block hidden behind a wall, a line of text and a button. Its places are public,
/// so a test can project them through the same camera and find them in a screenshot.
/// </summary>
public static class ShowcaseScene
{
    public const string ProbeText = "Start  Stamina 1  Walk two cells forward. Jump!";
    public const float ProbeFontSize = 28f;
    public const string ButtonText = "Press me";
    public const string ClickedText = "Pressed";
    public const string ClickLogLine = "The showcase button was clicked.";

    public static readonly Vec2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The probe text's rectangle in canvas units: top centre.</summary>
    public static readonly Vec2 ProbeSize = new(1100f, 44f);
    public const float ProbeTop = 16f;

    /// <summary>Where the middle of the button is drawn, in pixels from the top-left, in a window of that size at that interface scale.</summary>
    public static (int X, int Y) ButtonCentre(int width, int height, float uiScale)
    {
        var s = height / ReferenceResolution.y * uiScale;
        return ((int)MathF.Round(width - (ButtonInset.x + ButtonSize.x / 2f) * s), (int)MathF.Round(height - (ButtonInset.y + ButtonSize.y / 2f) * s));
    }

    /// <summary>The button's rectangle in canvas units from the bottom-right corner.</summary>
    public static readonly Vec2 ButtonSize = new(200f, 64f);
    public static readonly Vec2 ButtonInset = new(40f, 40f);

    public static readonly Color ButtonColour = new(0.25f, 0.45f, 0.8f);
    public static readonly Color ClickedColour = new(0.2f, 0.75f, 0.35f);

    /// <summary>The row of kinds, left to right, at depth 2.</summary>
    public static readonly string[] Kinds = { "Plain", "Rock", "Spikes", "Start", "End", "Wall" };

    public const int KindRow = 2;

    /// <summary>The end block a wall stands in front of, seen from the camera.</summary>
    public static readonly Vec3i HiddenEnd = new(7, 0, 3);

    /// <summary>The middle of the top face of the block that shows kind <paramref name="index"/>.</summary>
    public static Vec3 TopCentre(int index)
    {
        var height = Kinds[index] == "Wall" ? 2f : 1f;
        return new Vec3(index + 0.5f, height, KindRow + 0.5f);
    }

    public static Vec3 HiddenEndTop => new(HiddenEnd.x + 0.5f, 1f, HiddenEnd.z + 0.5f);

    public static Scene Build()
    {
        var scene = new Scene("Showcase");
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vec3(3.9f, 6.2f, -2.6f);
        cameraObject.Transform.Rotation = Quat.Euler(52f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = SceneLook.Colors.Background;

        var board = scene.CreateObject("Board");
        var plain = new Material("Plain cell") { Color = SceneLook.Colors.PlainCell };
        var plainAlternate = new Material("Plain cell, alternate") { Color = SceneLook.Colors.PlainCellAlternate };
        for (var z = 0; z <= 4; z++)
        {
            for (var x = 0; x <= 8; x++)
            {
                if ((z == KindRow && x <= 5) || (x == HiddenEnd.x && z == HiddenEnd.z) || x == 6 || (z == 4 && x != HiddenEnd.x))
                {
                    continue;
                }
                Block<TerrainCell>(scene, board, x, 0, z, ((x + z) & 1) == 0 ? plain : plainAlternate, CellLooks.Keys.Plain);
            }
        }

        Block<TerrainCell>(scene, board, 0, 0, KindRow, plain, CellLooks.Keys.Plain);
        Block<TerrainCell>(scene, board, 1, 0, KindRow, new Material("Implassable cell") { Color = SceneLook.Colors.ImplassableCell }, CellLooks.Keys.Rock).implassable = true;
        Spikes(scene, Block<TerrainCell>(scene, board, 2, 0, KindRow, plainAlternate, CellLooks.Keys.Trap).SceneObject);
        Block<TerrainCell>(scene, board, 3, 0, KindRow, new Material("Start block") { Color = SceneLook.Colors.StartCell }, CellLooks.Keys.Start).SceneObject.AddComponent<StartBlock>();
        var end = new Material("End block") { Color = SceneLook.Colors.EndCell };
        var shownEnd = Block<EndBlock>(scene, board, 4, 0, KindRow, end, CellLooks.Keys.End);
        // Lit up as a dragged card's target would be.
        shownEnd.SceneObject.Transform.Children[0].SceneObject.Layer = Layers.HighlightMask;
        Block<TerrainCell>(scene, board, 5, 0, KindRow, plain, CellLooks.Keys.Plain);
        Block<TerrainCell>(scene, board, 5, 1, KindRow, Wall(), CellLooks.Keys.Wall).passThrough = false;

        Block<EndBlock>(scene, board, HiddenEnd.x, HiddenEnd.y, HiddenEnd.z, end, CellLooks.Keys.End);
        Block<TerrainCell>(scene, board, HiddenEnd.x, 1, HiddenEnd.z - 1, Wall(), CellLooks.Keys.Wall).passThrough = false;

        BuildCanvas(scene);
        return scene;
    }

    internal static Material Wall() => new CellShade("Wall block", SceneLook.Colors.Wall, Cutout: true).NewMaterial();

    /// <summary>A cell whose box states the look <paramref name="look"/>, as a stage's cells do.</summary>
    internal static T Block<T>(Scene scene, SceneObject board, int x, int y, int z, Material material, string look)
        where T : TerrainCell, new()
    {
        var obj = scene.CreateObject($"Cell {x},{y},{z}", board);
        obj.Transform.LocalPosition = new Vec3(x, y, z);
        var model = scene.CreateObject("Model", obj);
        model.Transform.LocalPosition = new Vec3(0.5f, 0.5f, 0.5f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Size = new Vec3(0.92f, 1f, 0.92f);
        renderer.Material = material;
        DrawnAs.Cell(model, look);
        return obj.AddComponent<T>();
    }

    internal static void Spikes(Scene scene, SceneObject cell)
    {
        var trap = scene.CreateObject("Spikes", cell);
        trap.Transform.LocalPosition = new Vec3(0.5f, 1.3f, 0.5f);
        var volume = trap.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        trap.AddComponent<Trap>();
        var material = new Material("Spikes") { Color = SceneLook.Colors.Spikes };
        var plate = scene.CreateObject("Spike plate", cell);
        plate.Transform.LocalPosition = new Vec3(0.5f, 1.02f, 0.5f);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Size = new Vec3(0.75f, 0.04f, 0.75f);
        plateRenderer.Material = material;
        for (var i = 0; i < 4; i++)
        {
            var tooth = scene.CreateObject($"Spike {i + 1}", cell);
            tooth.Transform.LocalPosition = new Vec3(0.3f + 0.4f * (i & 1), 1.19f, 0.3f + 0.4f * (i >> 1));
            var toothRenderer = tooth.AddComponent<MeshRenderer>();
            toothRenderer.Mesh = MeshKind.Cone;
            toothRenderer.Size = new Vec3(0.2f, 0.34f, 0.2f);
            toothRenderer.Material = material;
        }
    }

    private static void BuildCanvas(Scene scene)
    {
        var obj = scene.CreateObject("Canvas");
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<RectTransform>();
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 1f;
        EventSystem.For(scene);

        var probe = Rect(obj, "Probe text", new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -ProbeTop), ProbeSize);
        var label = probe.SceneObject.AddComponent<TextLabel>();
        label.Text = ProbeText;
        label.FontSize = ProbeFontSize;
        label.Color = Color.white;
        label.RaycastTarget = false;

        // A legendary card caught halfway through its shimmer.
        var card = Rect(obj, "Legendary card", Vec2.zero, Vec2.zero, new Vec2(40f, 40f), new Vec2(120f, 160f));
        var frame = card.SceneObject.AddComponent<Image>();
        frame.Color = new Color(0.85f, 0.55f, 0.1f);
        frame.Material = new Material("Card frame legendary", "UI/Shimmer").WithFloat("Time", 0.5f);
        var face = Rect(card.SceneObject, "Face", Vec2.zero, Vec2.one, Vec2.zero, new Vec2(-10f, -10f));
        var background = face.SceneObject.AddComponent<Image>();
        background.Color = SceneLook.Colors.CardFace;
        background.Sprite = new Sprite("Card background legendary");
        background.Material = new Material("Card legendary", "UI/Shimmer").WithFloat("Time", 0.5f);

        var buttonRect = Rect(obj, "Button", new Vec2(1f, 0f), new Vec2(1f, 0f), new Vec2(-ButtonInset.x, ButtonInset.y), ButtonSize);
        var image = buttonRect.SceneObject.AddComponent<Image>();
        image.Color = ButtonColour;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = Rect(buttonRect.SceneObject, "Caption", Vec2.zero, Vec2.one, Vec2.zero, Vec2.zero);
        var text = caption.SceneObject.AddComponent<TextLabel>();
        text.Text = ButtonText;
        text.FontSize = 26f;
        text.Color = Color.white;
        text.RaycastTarget = false;
        button.OnClick.AddListener(() =>
        {
            image.Color = ClickedColour;
            text.Text = ClickedText;
            Log.Info(ClickLogLine);
        });
    }

    /// <summary>A rectangle whose pivot is its anchor: at the corner or edge it is anchored to.</summary>
    private static RectTransform Rect(SceneObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 at, Vec2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = anchorMin == anchorMax ? anchorMin : new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }
}
