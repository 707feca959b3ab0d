using Corvane;
using Cardwalk.Engine.UI;
using C = SceneLook.Colors;

/// <summary>
/// The level overview: one row per level, one cell per stage with its best stars; stages not
/// reached yet are greyed. A won stage is a button that plays it again for stars (the current
/// stage's cell continues the levels in order), and one with a kept best run offers to watch it.
/// Rebuilt every time the screen opens.
/// </summary>
public sealed partial class LevelOverview : SceneComponent
{
    private const float RowHeight = 66f;
    private const float LabelWidth = 260f;
    private const float CellWidth = 190f;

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
            var y = -l * RowHeight;
            var row = UiParts.Rect(list.SceneObject, "Level " + (l + 1), new Vec2(0f, 1f), new Vec2(1f, 1f), UiParts.TopCentre, new Vec2(0f, y), new Vec2(0f, RowHeight - 8f));
            var label = UiParts.Rect(row.SceneObject, "Name", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(LabelWidth, RowHeight - 8f));
            var levelReached = l <= levels.currentLevel || level.haveCompleted;
            UiParts.Label(label, $"Level {l + 1}: {level.name}", 22f, levelReached ? C.Text : C.Locked, TextAlignment.Left);
            for (var s = 0; s < level.stagesInLevel.Count; s++)
            {
                var stage = level.stagesInLevel[s];
                var reached = stage.haveCompleted || l < levels.currentLevel || (l == levels.currentLevel && s <= level.currentStage);
                var stars = bestStars?.Of(level, stage) ?? 0;
                var cell = UiParts.Rect(row.SceneObject, stage.name, new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(LabelWidth + 16f + s * (CellWidth + 10f), 0f), new Vec2(CellWidth, RowHeight - 8f));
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
                UiParts.Label(name, reached ? $"{s + 1}. {stage.name}" : $"{s + 1}. Locked", 16f, reached ? C.Text : C.Locked);
                for (var i = 0; i < 3; i++)
                {
                    var star = UiParts.Rect(cell.SceneObject, "Star " + (i + 1), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2((i - 1) * 28f, 6f), new Vec2(22f, 22f));
                    UiParts.Image(star, reached && i < stars ? C.StarFill : C.StarEmpty).Sprite = SceneLook.StarSprite;
                }
                var watch = stage.haveCompleted ? watching?.WatchButton(cell, l, s) : null;
                cells.Add(new StageCell(l, s, reached, stars, cell, play, watch));
            }
        }
        AddOwnStages(levels.allLevels.Count);
    }
}
