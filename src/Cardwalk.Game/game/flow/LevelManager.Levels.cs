/// <summary>The progression half of the level manager: the levels in play order and the current one.</summary>
public partial class LevelManager
{
    public List<Level> allLevels = new();
    public int currentLevel;
    public Transform? levelParent;

    /// <summary>The current level, or null when the index is outside the authored list.</summary>
    public Level? GetCurrentLevel() => currentLevel >= 0 && currentLevel < allLevels.Count ? allLevels[currentLevel] : null;
}
