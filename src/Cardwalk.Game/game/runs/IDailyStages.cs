/// <summary>
/// Where the day's stage is made, for what shows its board: today's date by the game's network
/// time, and the id and content hash a day's runs are kept under (null when no stage is made for it).
/// </summary>
public interface IDailyStages
{
    DateOnly Today { get; }

    RunStageKey? RunStageOf(DateOnly day);
}
