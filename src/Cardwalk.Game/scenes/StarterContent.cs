/// <summary>
/// The game's first authored content, written in code until the content/ folder loads it from
/// data: the levels and their boards (this file), the cards, the starter deck and the reward pool
/// (StarterContent.Cards.cs), and the colours and screen layout of the game scene
/// (StarterContent.Look.cs). Every instance makes fresh assets, because assets keep run-time
/// changes (a level's current stage, collected counts) for as long as they live.
/// </summary>
public sealed partial class StarterContent
{
    public StarterContent()
    {
        BuildCards();
        Levels = BuildLevels();
    }

    public List<LevelLayout> Levels { get; }

    private static List<LevelLayout> BuildLevels() => new()
    {
        Level("First Steps",
            Stage("Straight ahead", 20f, Direction.Forward,
                ".E.",
                ".#.",
                ".#.",
                ".S."),
            Stage("Round the corner", 30f, Direction.Forward,
                "##E",
                "#..",
                "#..",
                "S.."),
            Stage("Mind the gap", 30f, Direction.Forward,
                ".E.",
                ".#.",
                "...",
                ".#.",
                ".S.")),
        Level("Walls and Spikes",
            Stage("Over the wall", 30f, Direction.Forward,
                "#E#",
                "#^#",
                "###",
                ".S."),
            Stage("Spike road", 30f, Direction.Forward,
                ".E.",
                ".T.",
                ".#.",
                ".T.",
                ".S."),
            Stage("Blocked road", 40f, Direction.Forward,
                "X#E",
                "#X#",
                "#.#",
                "S##")),
        Level("The Long Way",
            Stage("Stepping stones", 40f, Direction.Forward,
                "E",
                "#",
                ".",
                "#",
                ".",
                "S"),
            Stage("Wall garden", 40f, Direction.Forward,
                "#^E",
                "#^#",
                "###",
                "S^.")),
    };

    private static LevelLayout Level(string name, params StageLayout[] stages) => new() { name = name, stages = new List<StageLayout>(stages) };

    private static StageLayout Stage(string name, float maxTime, Direction start, params string[] rows) =>
        new() { name = name, maxTime = maxTime, startDirection = start, rows = new List<string>(rows) };
}
