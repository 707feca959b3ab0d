/// <summary>
/// Plain-worded notes for the player about what happened to their files (progress that could not
/// be read, a backup that was loaded, a folder where nothing can be saved). The store and the
/// start-up checks post them; the notice banner shows them. Each text is posted once per run: the
/// same problem met again adds nothing.
/// <para>
/// One board serves the process; a test installs its own with <see cref="Use"/> so that parallel
/// tests never see each other's notes.
/// </para>
/// </summary>
public static class PlayerNotices
{
    private static readonly FlowLocal<NoticeBoard> board = new(new NoticeBoard());

    // The engine's own file stores (settings, reminders, leaderboard) tell the player here too, and
    // a settings write that fails stands on the banner like a failed save.
    static PlayerNotices()
    {
        Cardwalk.Engine.Storage.FileNotices.Connect(Post);
        Cardwalk.Engine.Storage.FileNotices.ConnectWrites(SaveStatus.Failed, SaveStatus.Succeeded);
    }

    public static NoticeBoard Current => board.Value;

    public static void Post(string text) => Current.Post(text);

    public static IDisposable Use(NoticeBoard board) => PlayerNotices.board.Use(board);
}
