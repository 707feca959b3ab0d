using Cardwalk.Engine.Storage;

/// <summary>
/// What the game checks in its data folder once, before the scene is built: temporary files that
/// writes cut short by an earlier run left behind are removed, and the folder is tested for writing,
/// so a player whose progress cannot be kept is told before playing rather than never.
/// </summary>
public static class SaveFolderStartup
{
    /// <summary>Runs the checks; false when nothing can be saved in this run (the player has been told).</summary>
    public static bool Run(DataFolder folder, DateTime runStartUtc)
    {
        var stale = DataFolderChecks.RemoveStaleTemporaryFiles(folder, runStartUtc);
        if (stale.Count > 0)
        {
            Log.Info($"Removed {stale.Count} temporary file(s) that an earlier run left in {folder.FolderPath} when a write was cut short.");
        }
        if (!DataFolderChecks.TryWriteProbe(folder, out var error))
        {
            Log.Warning($"The game goes on, but {error.TrimEnd('.')}: progress will not be saved.");
            PlayerNotices.Post($"Files cannot be written in {folder.FolderPath}: progress will not be saved.");
            return false;
        }
        if (DeviceIdentifier.IsForThisRunOnly(DeviceIdentifier.Current))
        {
            PlayerNotices.Post($"The device id could not be kept in {folder.FolderPath}: progress will not be saved in this run.");
            return false;
        }
        return true;
    }
}
