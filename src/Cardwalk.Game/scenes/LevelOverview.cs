using Corvane;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;

/// <summary>
/// The level overview: one row per level, one cell per stage with its best stars; stages not
/// reached yet are greyed. A won stage is a button that plays it again for stars (the current
/// stage's cell continues the levels in order), and one with a kept best run offers to watch it.
/// Rebuilt every time the screen opens, into the rows of its list: each row lays out its name and
/// cells from the left and wraps the cells onto further lines in a narrow window.
/// </summary>
public sealed partial class LevelOverview : SceneComponent
{
    private const float RowHeight = 66f;
    private const float LabelWidth = 260f;
    private const float CellWidth = 190f;

    /// <summary>The smallest text of the overview: a stage's name and its Watch button.</summary>
    public const float SmallestText = 16f;

    public RectTransform? list;
    public BestStars? bestStars;
    public MenuFlow? menus;

    /// <summary>Offers "Watch" on each won stage with a kept best run.</summary>
    public RunWatching? watching;

    /// <summary>The sounds of the stage buttons, as every other button has them.</summary>
    public SoundVariable? hoverSound;
    public SoundVariable? pressSound;

    /// <summary>What the overview shows of one stage.</summary>
    public readonly record struct StageCell(int Level, int Stage, bool Reached, int Stars, RectTransform Rect, Button? Play, Button? Watch = null);

    private readonly List<StageCell> cells = new();

    /// <summary>
    /// This is the live list, not a copy: Rebuild empties and refills it, so don't hold its
    /// rectangles across a rebuild.
    /// </summary>
    public IReadOnlyList<StageCell> Cells => cells;

    protected override void OnEnable() => Rebuild();

    public void Rebuild()
    {
        cells.Clear();
        if (list is null)
        {
            return;
        }
        CardButtons.DeleteChildren(list.Transform);
        if (LevelManager.Instance is not { } levels)
        {
            return;
        }
        for (var l = 0; l < levels.allLevels.Count; l++)
        {
            var level = levels.allLevels[l];
            var row = Row(list, "Level " + (l + 1));
            var label = Part(row, "Name", LabelWidth);
            var levelReached = l <= levels.currentLevel || level.haveCompleted;
            UiParts.Label(label, $"Level {l + 1}: {level.name}", 22f, levelReached ? C.Text : C.Locked, TextAlignment.Left);
            for (var s = 0; s < level.stagesInLevel.Count; s++)
            {
                var stage = level.stagesInLevel[s];
                var reached = stage.haveCompleted || l < levels.currentLevel || (l == levels.currentLevel && s <= level.currentStage);
                var stars = bestStars?.Of(level, stage) ?? 0;
                var cell = Part(row, stage.name, CellWidth);
                var playable = stage.haveCompleted || (l == levels.currentLevel && s == level.currentStage);
                var back = UiParts.Image(cell, reached ? C.Button : C.LockedBack, catchesPointer: playable);
                Button? play = null;
                if (playable)
                {
                    play = cell.SceneObject.AddComponent<Corvane.ButtonExtension>();
                    play.TargetGraphic = back;
                    var audio = cell.SceneObject.AddComponent<ButtonAudioController>();
                    audio.onPointerEnter = hoverSound;
                    audio.onMove = hoverSound;
                    audio.onPointerDown = pressSound;
                    var (levelIndex, stageIndex) = (l, s);
                    play.OnClick.AddListener(() => menus?.Replay(levelIndex, stageIndex));
                }
                var name = UiParts.Rect(cell.SceneObject, "Name", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -4f), new Vec2(-8f, 28f));
                UiParts.Label(name, reached ? $"{s + 1}. {stage.name}" : $"{s + 1}. Locked", SmallestText, reached ? C.Text : C.Locked);
                for (var i = 0; i < 3; i++)
                {
                    var star = UiParts.Rect(cell.SceneObject, "Star " + (i + 1), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2((i - 1) * 28f, 6f), new Vec2(22f, 22f));
                    UiParts.Image(star, reached && i < stars ? C.StarFill : C.StarEmpty).Sprite = SceneLook.StarSprite;
                }
                var watch = stage.haveCompleted ? watching?.WatchButton(cell, l, s) : null;
                if (watch is not null)
                {
                    // Its caption as large as the names beside it.
                    UiParts.LabelOf(watch).FontSize = SmallestText;
                }
                cells.Add(new StageCell(l, s, reached, stars, cell, play, watch));
            }
        }
        AddOwnStages();
    }

    /// <summary>A row of the list: its parts from the left, wrapping onto another line where they no longer fit.</summary>
    private static RectTransform Row(RectTransform parent, string name)
    {
        var row = UiParts.Rect(parent.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var layout = row.SceneObject.AddComponent<RowLayout>();
        layout.Wrap = true;
        layout.Spacing = 10f;
        layout.Align = LayoutAlign.Centre;
        layout.Padding = new Padding(8f, 0f, 0f, 0f);
        return row;
    }

    /// <summary>A part of a row, as tall as the row's step leaves.</summary>
    private static RectTransform Part(RectTransform row, string name, float width)
    {
        var rect = UiParts.Rect(row.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, new Vec2(width, RowHeight - 8f));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = RowHeight - 8f;
        return rect;
    }
}
