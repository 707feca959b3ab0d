using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// Shows the notes of <see cref="PlayerNotices"/> one at a time on a banner, the oldest first, until
/// the player dismisses each; a note posted while the game runs comes up as soon as the banner is free.
/// </summary>
public class NoticeBanner : SceneComponent
{
    public UIDisplay? display;
    public TextLabel? text;

    private NoticeBoard? board;
    private int shown;

    /// <summary>The note on the banner now, or null when the banner is closed.</summary>
    public string? Showing { get; private set; }

    protected override void OnEnable()
    {
        board = PlayerNotices.Current;
        board.Posted += OnPosted;
    }

    protected override void OnDisable()
    {
        if (board is not null)
        {
            board.Posted -= OnPosted;
        }
    }

    protected override void Start()
    {
        if (Showing is null)
        {
            ShowNext();
        }
    }

    /// <summary>The player has read the note: the next one comes up, or the banner closes.</summary>
    public void Dismiss() => ShowNext();

    private void OnPosted(string note)
    {
        if (Showing is null)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        var all = board?.All ?? Array.Empty<string>();
        if (shown < all.Count)
        {
            Showing = all[shown++];
            if (text is not null)
            {
                text.Text = Showing;
            }
            display?.Open();
            return;
        }
        Showing = null;
        display?.Close();
    }
}
