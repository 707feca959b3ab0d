using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// Shows the notes of <see cref="PlayerNotices"/> one at a time on a banner, the oldest first, until
/// the player dismisses each; a note posted while the game runs comes up as soon as the banner is free.
/// A standing problem (saves failing) goes before the notes and stays until it is cleared, or until
/// the player dismisses it; a new problem comes up again.
/// </summary>
public class NoticeBanner : SceneComponent
{
    public UIDisplay? display;
    public TextLabel? text;

    private NoticeBoard? board;
    private int shown;
    private string? dismissedProblem;
    private string? pendingNote;
    private bool showingProblem;

    /// <summary>The note on the banner now, or null when the banner is closed.</summary>
    public string? Showing { get; private set; }

    protected override void OnEnable()
    {
        board = PlayerNotices.Current;
        board.Posted += OnPosted;
        board.ProblemChanged += OnProblemChanged;
    }

    protected override void OnDisable()
    {
        if (board is not null)
        {
            board.Posted -= OnPosted;
            board.ProblemChanged -= OnProblemChanged;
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
    public void Dismiss()
    {
        if (showingProblem)
        {
            dismissedProblem = Showing;
        }
        ShowNext();
    }

    private void OnPosted(string note)
    {
        if (Showing is null)
        {
            ShowNext();
        }
    }

    private void OnProblemChanged()
    {
        var problem = board?.Problem;
        if (problem is null)
        {
            dismissedProblem = null;
            if (showingProblem)
            {
                ShowNext();
            }
            return;
        }
        if (problem == dismissedProblem)
        {
            return;
        }
        // A note on the banner now comes back once the problem is gone or dismissed.
        if (Showing is not null && !showingProblem)
        {
            pendingNote = Showing;
        }
        Show(problem, isProblem: true);
    }

    private void Show(string note, bool isProblem)
    {
        Showing = note;
        showingProblem = isProblem;
        if (text is not null)
        {
            text.Text = note;
        }
        display?.Open();
    }

    private void ShowNext()
    {
        if (board?.Problem is { } problem && problem != dismissedProblem)
        {
            Show(problem, isProblem: true);
            return;
        }
        if (pendingNote is { } pending)
        {
            pendingNote = null;
            Show(pending, isProblem: false);
            return;
        }
        var all = board?.All ?? Array.Empty<string>();
        if (shown < all.Count)
        {
            Show(all[shown++], isProblem: false);
            return;
        }
        Showing = null;
        showingProblem = false;
        display?.Close();
    }
}
