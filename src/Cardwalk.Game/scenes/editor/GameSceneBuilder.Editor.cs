/*
 * Lays out the stage editor's screen on a 1280 by 720 canvas and wires it to a StageEditorScreen,
 * which holds the behaviour. The labels are made empty and handed to that component, which fills
 * them when it is enabled and after each change to the draft. Buttons and keys call the same
 * component, and its editor changes the draft. At the end the display goes to the menu flow and
 * the component to the built scene, for other code to reach.
 */
using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The stage editor of the menu group: the edited board in the middle, seen through the screen,
    /// the pool on the left, the verdict and problems on the right, the tools below.
    /// </summary>
    private static void BuildEditorScreen(GameScene built, SceneObject group, KeyboardControls keys, OwnStages own)
    {
        var flow = built.Menus;
        var (display, screenKeys) = Screen(group, "Stage editor", keys, back: Color.clear);
        var root = display.SceneObject;
        // The four panels frame an opening from x 310 to 970 and y 250 to 610. The screen's own
        // background is clear, so the board shows through there; a panel resized alone would cover
        // part of it or leave a gap.
        foreach (var (at, size) in new[] { (new Vec2(0f, 0f), new Vec2(1280f, 250f)), (new Vec2(0f, 250f), new Vec2(310f, 470f)), (new Vec2(970f, 250f), new Vec2(310f, 470f)), (new Vec2(310f, 610f), new Vec2(660f, 110f)) })
        {
            UiParts.Image(UiParts.Rect(root, "Editor panel", UiParts.BottomLeft, UiParts.BottomLeft, at, size), C.Panel);
        }
        Title(root, "Stage editor", -24f, 40f);
        var editor = root.AddComponent<StageEditorScreen>();
        // The first OnEnable that finds content makes the verdict worker and the pool rows, and
        // later ones do not try again. The pool and both sounds must therefore be set by then, or
        // the rows are missing or silent.
        editor.content = built.Content;
        editor.own = own;
        editor.controls = built.Controls;
        editor.hoverSound = built.Sounds.ButtonHover;
        editor.pressSound = built.Sounds.ButtonPress;
        // The board is an object of its own outside the menu group, so hiding the screen does not
        // hide it: the component opens and closes it in OnEnable and OnDisable.
        editor.board = built.Scene.CreateObject("Stage editor board").AddComponent<EditorBoard>();
        editor.board.view = built.Camera;
        screenKeys.ownKeys = editor.HandleKeys;
        var tool = UiParts.Rect(root, "Tool", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -72f), new Vec2(660f, 28f));
        editor.toolLabel = UiParts.Label(tool, "", 16f, C.DimText);

        // The tools in rows below the board, each row centred.
        (string Text, Action Act)[][] rows =
        {
            new (string, Action)[]
            {
                ("Undo", () => editor.Editor.Undo()), ("Redo", () => editor.Editor.Redo()), ("Layer", () => editor.StepLayer(1)),
                ("Turn start", () => editor.Editor.TurnStart()), ("Add layer", () => editor.Resize(0, 0, 1)), ("Drop layer", () => editor.Resize(0, 0, -1)),
            },
            new (string, Action)[]
            {
                ("Wider", () => editor.Resize(1, 0, 0)), ("Narrower", () => editor.Resize(-1, 0, 0)),
                ("Deeper", () => editor.Resize(0, 1, 0)), ("Shallower", () => editor.Resize(0, -1, 0)),
            },
        };
        for (var r = 0; r < rows.Length; r++)
        {
            for (var i = 0; i < rows[r].Length; i++)
            {
                // Offsets count from the middle of the row, and 2f keeps the half step of an even
                // count: six buttons run from x 330 to 950, four from 454 to 826.
                var at = new Vec2(640f + (i - (rows[r].Length - 1) / 2f) * 124f, -140f - r * 45f);
                UiParts.Button(root, rows[r][i].Text, UiParts.LeftCentre, at, new Vec2(116f, 38f), 16f).OnClick.AddListener(rows[r][i].Act);
            }
        }
        for (var k = 0; k < EditorKinds.All.Count; k++)
        {
            // A local for each pass, because the click handler runs after the loop, when k is
            // already past the last kind.
            var kind = EditorKinds.All[k];
            var at = new Vec2(640f + (k - (EditorKinds.All.Count - 1) / 2f) * 104f, -230f);
            // HandleKeys passes the same numbers, counted from 1, to EditorKinds.ForKey, so the
            // captions match the keys only while that follows the order of All.
            UiParts.Button(root, $"{k + 1} {kind.Name}", UiParts.LeftCentre, at, new Vec2(98f, 34f), 14f).OnClick.AddListener(() => editor.Choose(kind));
        }

        var verdict = UiParts.Rect(root, "Verdict", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(985f, 330f), new Vec2(285f, 90f));
        editor.verdictLabel = UiParts.Label(verdict, "", 18f, C.Won, TextAlignment.Left);
        var problems = UiParts.Rect(root, "Problems", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(985f, 230f), new Vec2(285f, 220f));
        editor.problemsLabel = UiParts.Label(problems, "", 14f, C.Text, TextAlignment.Left);

        // The pool chooser, a page of the content's cards at a time.
        UiParts.Button(root, "<", UiParts.LeftCentre, new Vec2(36f, 330f), new Vec2(40f, 30f), 18f).OnClick.AddListener(() => editor.TurnPoolPage(-1));
        UiParts.Button(root, ">", UiParts.LeftCentre, new Vec2(276f, 330f), new Vec2(40f, 30f), 18f).OnClick.AddListener(() => editor.TurnPoolPage(1));
        var page = UiParts.Rect(root, "Pool page", UiParts.LeftCentre, UiParts.Centre, new Vec2(156f, 330f), new Vec2(190f, 28f));
        editor.pageLabel = UiParts.Label(page, "", 16f, C.DimText);
        // BuildPool spaces its rows 30 apart, so eleven rows fill the height of 330 exactly.
        editor.pool = UiParts.Rect(root, "Pool", UiParts.LeftCentre, UiParts.TopLeft, new Vec2(14f, 306f), new Vec2(290f, 30f * StageEditorScreen.PoolRows));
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
            // The 2 is the middle index of five actions, giving x from -440 to 440; it must change
            // with their number.
            var button = UiParts.Button(root, actions[i].Text, UiParts.BottomCentre, new Vec2((i - 2) * 220f, 40f), new Vec2(200f, 48f), 22f);
            button.OnClick.AddListener(actions[i].Act);
            // Keeps only the first button made, so "Back" must stay first in the list to be the
            // default.
            back ??= button;
        }
        screenKeys.defaultButton = back;
        screenKeys.onBack.AddListener(flow.ShowMainMenu);
        flow.stageEditor = display;
        built.StageEditor = editor;
        built.StageEditorDisplay = display;
    }
}
