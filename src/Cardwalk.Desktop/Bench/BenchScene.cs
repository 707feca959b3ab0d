/*
 * Builds a scene that is the same on every run, so that render timings can be compared. Build
 * first fills the scene with blocks, either from a formula over the cell coordinates or by copying
 * the shipped stage with the most terrain cells. Both ways yield a width and a depth, and the
 * camera is placed from these. The text labels are added last, on a canvas of their own. The
 * returned scene has not been loaded or stepped here.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Desktop.Bench;

/// <summary>
/// The fixed scene the render benchmark plays: the largest stage the game ships, or a square
/// board of a given size with every kind of cell, under a camera that sees all of it, and a row of
/// labels like the game's own display.
/// </summary>
internal static class BenchScene
{
    public static readonly string[] Labels =
    {
        "Stamina 10 / 10", "Health 3 / 3", "Time Taken: 12", "Be quick for three stars",
        "Level 1: First Steps  -  Stage 3 of 3: The long way round", "Drag a card above this line to play it",
        "Walk 2", "Walk two cells forward.", "Turn Left", "Turn to face left.", "Jump", "Jump over one cell.",
        "Discard", "Drop a card here for +1 stamina", "Deck", "10 left",
    };

    public const float LabelSize = 22f;

    /// <summary>
    /// A null boardSize picks the shipped stage. The description names the choice and its size, for
    /// use in a report.
    /// </summary>
    public static Scene Build(int? boardSize, out string description)
    {
        var scene = new Scene("Render benchmark");
        int width;
        int depth;
        if (boardSize is { } n)
        {
            BuildBoard(scene, n);
            width = depth = n;
            description = $"a {n}x{n} board";
        }
        else
        {
            var (name, w, d) = CopyLargestStage(scene);
            width = w;
            depth = d;
            description = $"the largest shipped stage ({name}, {w}x{d})";
        }

        var cameraObject = scene.CreateObject("Main Camera");
        var span = MathF.Max(width, depth);
        // Height and distance grow with the longer side, so the view scales with the board. For a
        // 20x20 board the camera stands at (10, 20, -2.4), in front of the near edge and pitched
        // 55 degrees down.
        cameraObject.Transform.Position = new Vec3(width / 2f, 1f + span * 0.95f, depth / 2f - span * 0.62f);
        cameraObject.Transform.Rotation = Quat.Euler(55f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClipPlane = 1000f;
        camera.ClearColor = SceneLook.Colors.Background;
        BuildLabels(scene);
        return scene;
    }

    /// <summary>Boxes the scene draws: every mesh renderer on it.</summary>
    public static int CountBoxes(Scene scene) => Renderer.ActiveIn(scene).Count;

    /// <summary>
    /// Fills an n by n square, one unit per cell. The plain, rock and wall materials are created
    /// once and shared by their blocks, while the start and end blocks get their own.
    /// </summary>
    private static void BuildBoard(Scene scene, int n)
    {
        var board = scene.CreateObject("Board");
        var plain = new Material("Plain cell") { Color = SceneLook.Colors.PlainCell };
        var plainAlternate = new Material("Plain cell, alternate") { Color = SceneLook.Colors.PlainCellAlternate };
        var rock = new Material("Implassable cell") { Color = SceneLook.Colors.ImplassableCell };
        var wall = ShowcaseScene.Wall();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // A fixed scatter of kinds, the same in every run.
                var pick = (x * 7 + z * 13 + x * z) % 41;
                // The corners are tested before the scatter because pick is 0 at (0, 0), which
                // would leave a hole in place of the start. With n = 1 both corners are the same
                // cell, and only the start block is built.
                if (x == 0 && z == 0)
                {
                    ShowcaseScene.Block<TerrainCell>(scene, board, x, 0, z, new Material("Start block") { Color = SceneLook.Colors.StartCell }, CellLooks.Keys.Start).SceneObject.AddComponent<StartBlock>();
                }
                else if (x == n - 1 && z == n - 1)
                {
                    ShowcaseScene.Block<EndBlock>(scene, board, x, 0, z, new Material("End block") { Color = SceneLook.Colors.EndCell }, CellLooks.Keys.End);
                }
                else if (pick == 0)
                {
                    // A pick of 0 leaves a gap in the board. Cell (2, 10) is one: 14 + 130 + 20 =
                    // 164, which is 4 times 41.
                    continue;
                }
                else if (pick < 3)
                {
                    ShowcaseScene.Block<TerrainCell>(scene, board, x, 0, z, rock, CellLooks.Keys.Rock).implassable = true;
                }
                else if (pick < 5)
                {
                    // Picks 3 and 4 stack two blocks, a plain one at height 0 and a wall on top,
                    // so such a cell adds two terrain cells.
                    ShowcaseScene.Block<TerrainCell>(scene, board, x, 0, z, plain, CellLooks.Keys.Plain);
                    ShowcaseScene.Block<TerrainCell>(scene, board, x, 1, z, wall, CellLooks.Keys.Wall);
                }
                else if (pick == 5)
                {
                    ShowcaseScene.Spikes(scene, ShowcaseScene.Block<TerrainCell>(scene, board, x, 0, z, plain, CellLooks.Keys.Trap).SceneObject);
                }
                else
                {
                    // The parity of x + z gives a chequered floor: (2, 2) is plain and (2, 3)
                    // takes the alternate colour. Picks 6 to 40 end here, so most of the board
                    // looks like this.
                    ShowcaseScene.Block<TerrainCell>(scene, board, x, 0, z, ((x + z) & 1) == 0 ? plain : plainAlternate, CellLooks.Keys.Plain);
                }
            }
        }
    }

    /// <summary>A copy of the stage template with the most blocks, from the game's own levels.</summary>
    private static (string Name, int Width, int Depth) CopyLargestStage(Scene scene)
    {
        // Builds the whole game scene just to read its stage templates; the chosen one is then
        // instantiated into the benchmark's scene.
        var game = GameSceneBuilder.Build();
        SceneObject? largest = null;
        var most = -1;
        var name = "none";
        foreach (var level in game.Levels.allLevels)
        {
            foreach (var stage in level.stagesInLevel)
            {
                if (stage.stagePrefab is not { } template)
                {
                    continue;
                }
                var count = template.GetComponentsInChildren<TerrainCell>(includeInactive: true).Length;
                // Strictly greater, so the first of several equally large stages wins. Starting
                // from -1 lets even a template with no terrain cells be chosen.
                if (count > most)
                {
                    most = count;
                    largest = template;
                    name = stage.name;
                }
            }
        }
        if (largest is null)
        {
            // With no template at all nothing is copied, and a size of 1x1 still gives the camera
            // a usable position.
            return (name, 1, 1);
        }
        var copy = scene.Instantiate(largest);
        int maxX = 0, maxZ = 0;
        foreach (var cell in copy.GetComponentsInChildren<TerrainCell>(includeInactive: true))
        {
            var p = cell.Transform.LocalPosition;
            // The extent is measured from the origin, not from the lowest cell: a cell at x = 11
            // gives a width of 12. Gaps inside the stage do not reduce it.
            maxX = Math.Max(maxX, (int)p.x + 1);
            maxZ = Math.Max(maxZ, (int)p.z + 1);
        }
        return (name, maxX, maxZ);
    }

    private static void BuildLabels(Scene scene)
    {
        var obj = scene.CreateObject("Canvas");
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<RectTransform>();
        canvas.ReferenceResolution = new Vec2(1280f, 720f);
        canvas.MatchWidthOrHeight = 1f;
        for (var i = 0; i < Labels.Length; i++)
        {
            var label = scene.CreateObject("Label " + i, obj);
            label.Layer = Layers.UI;
            var rect = label.AddComponent<RectTransform>();
            // Anchors and pivot all sit at the top-left corner, so positions are offsets from
            // there and a negative y goes down.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(0f, 1f);
            // Labels fill two columns row by row: label 5 is in the right column of the third row,
            // at (660, -88).
            rect.AnchoredPosition = LabelPosition(i);
            rect.SizeDelta = new Vec2(600f, 30f);
            var text = label.AddComponent<TextLabel>();
            text.Text = Labels[i];
            text.FontSize = LabelSize;
            text.Alignment = TextAlignment.Left;
            text.Color = SceneLook.Colors.Text;
        }
    }

    /// <summary>Where label <paramref name="i"/> sits in canvas units from the top-left corner.</summary>
    public static Vec2 LabelPosition(int i) => new(20f + (i % 2) * 640f, -20f - (i / 2) * 34f);
}
