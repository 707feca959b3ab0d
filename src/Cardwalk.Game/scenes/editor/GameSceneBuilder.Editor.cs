using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>The stage editor of the menu group: the layer's grid on the left, the tools, pool and verdict on the right.</summary>
    private static void BuildEditorScreen(GameScene built, SceneObject group, KeyboardControls keys, OwnStages own)
    {
        var flow = built.Menus;
        var (display, screenKeys) = Screen(group, "Stage editor", keys);
        var root = display.SceneObject;
        Title(root, "Stage editor", -24f, 40f);
        var editor = root.AddComponent<StageEditorScreen>();
        editor.content = built.Content;
        editor.own = own;
        editor.controls = built.Controls;
        editor.hoverSound = built.Sounds.ButtonHover;
        editor.pressSound = built.Sounds.ButtonPress;
        editor.grid = UiParts.Rect(root, "Grid", UiParts.LeftCentre, UiParts.LeftCentre, new Vec2(40f, -10f), new Vec2(500f, 500f));
        var tool = UiParts.Rect(root, "Tool", UiParts.TopLeft, UiParts.TopLeft, new Vec2(40f, -84f), new Vec2(1200f, 28f));
        editor.toolLabel = UiParts.Label(tool, "", 18f, C.DimText, TextAlignment.Left);

        (string Text, Action Act, float X, float Y)[] tools =
        {
            ("Undo", () => editor.Editor.Undo(), 620f, 220f),
            ("Redo", () => editor.Editor.Redo(), 740f, 220f),
            ("Layer", () => editor.StepLayer(1), 860f, 220f),
            ("Turn start", () => editor.Editor.TurnStart(), 980f, 220f),
            ("Wider", () => editor.Resize(1, 0, 0), 620f, 175f),
            ("Narrower", () => editor.Resize(-1, 0, 0), 740f, 175f),
            ("Deeper", () => editor.Resize(0, 1, 0), 860f, 175f),
            ("Shallower", () => editor.Resize(0, -1, 0), 980f, 175f),
            ("Add layer", () => editor.Resize(0, 0, 1), 1100f, 220f),
            ("Drop layer", () => editor.Resize(0, 0, -1), 1100f, 175f),
        };
        foreach (var (text, act, x, y) in tools)
        {
            UiParts.Button(root, text, UiParts.LeftCentre, new Vec2(x, y), new Vec2(112f, 38f), 16f).OnClick.AddListener(act);
        }
        for (var k = 0; k < EditorKinds.All.Count; k++)
        {
            var kind = EditorKinds.All[k];
            UiParts.Button(root, $"{k + 1} {kind.Name}", UiParts.LeftCentre, new Vec2(620f + k * 88f, 130f), new Vec2(84f, 34f), 13f).OnClick.AddListener(() => editor.Choose(kind));
        }

        var verdict = UiParts.Rect(root, "Verdict", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(880f, 100f), new Vec2(380f, 60f));
        editor.verdictLabel = UiParts.Label(verdict, "", 18f, C.Won, TextAlignment.Left);
        var problems = UiParts.Rect(root, "Problems", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(880f, 30f), new Vec2(380f, 150f));
        editor.problemsLabel = UiParts.Label(problems, "", 15f, C.Text, TextAlignment.Left);
        editor.pool = UiParts.Rect(root, "Pool", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(580f, 100f), new Vec2(290f, 430f));
        var notice = UiParts.Rect(root, "Notice", UiParts.BottomCentre, UiParts.BottomCentre, new Vec2(0f, 82f), new Vec2(1200f, 26f));
        editor.noticeLabel = UiParts.Label(notice, "", 16f, C.DimText);

        (string Text, Action Act)[] actions =
        {
            ("Back", flow.ShowMainMenu),
            ("Test play", editor.TestPlay),
            ("Save", editor.Save),
            ("Export code", editor.ExportCode),
            ("Import code", editor.ImportCode),
        };
        Button? back = null;
        for (var i = 0; i < actions.Length; i++)
        {
            var button = UiParts.Button(root, actions[i].Text, UiParts.BottomCentre, new Vec2((i - 2) * 220f, 40f), new Vec2(200f, 48f), 22f);
            button.OnClick.AddListener(actions[i].Act);
            back ??= button;
        }
        screenKeys.defaultButton = back;
        screenKeys.onBack.AddListener(flow.ShowMainMenu);
        flow.stageEditor = display;
        built.StageEditor = editor;
        built.StageEditorDisplay = display;
    }
}
