/*
 * Hands drafts to StageVerdictWorker and checks the verdict it finishes with. A request carries
 * the draft and the editor's version; until the work is done the worker reports that it is
 * checking, and Finish returns the final verdict. The content checker's problems come first, and
 * the solver's answer, winnable or not, applies to stages without any. The corridor's end is three
 * cells ahead of its start, which decides which pools can win.
 */
namespace Cardwalk.Game.Tests.Editor;

/// <summary>The live verdict: the solver's answer with the stage's own pool, and the checker's problems.</summary>
public class StageVerdictTests
{
    /// <summary>
    /// Uses a new worker for each verdict, and checks on the way that a request is not answered at
    /// once.
    /// </summary>
    private static StageVerdict VerdictOf(StageEditor editor)
    {
        var worker = new StageVerdictWorker(EditorFixtures.Content);
        worker.Request(editor.Draft, editor.Version);
        Assert.Equal(StageVerdict.Outcome.Checking, worker.Current.Result);
        return worker.Finish();
    }

    [Fact]
    public void A_corridor_the_pool_walks_is_winnable_with_its_best_cards_and_three_star_time()
    {
        var verdict = VerdictOf(EditorFixtures.Corridor("Walk 1", "Walk 2", "Walk 1"));
        Assert.Equal(StageVerdict.Outcome.Winnable, verdict.Result);
        Assert.Empty(verdict.Problems);
        // The two "Walk 1" cards cover only two of the three cells, so any winning choice needs
        // "Walk 2". At least two cards are therefore played, and the pool holds three.
        Assert.Contains("Walk 2", verdict.BestCards);
        Assert.InRange(verdict.BestCards.Count, 2, 3);
        Assert.True(verdict.ThreeStarSeconds > 0f);
        Assert.StartsWith("winnable", verdict.Headline);
    }

    [Fact]
    public void A_corridor_the_pool_cannot_reach_the_end_of_is_proved_unwinnable()
    {
        // Turning changes the facing but never leaves the start cell, so no order of these cards
        // gets to the end.
        var verdict = VerdictOf(EditorFixtures.Corridor("Turn Left", "Turn Right"));
        Assert.Equal(StageVerdict.Outcome.Unwinnable, verdict.Result);
        Assert.Empty(verdict.BestCards);
    }

    [Theory]
    [InlineData("start", "start block")]
    [InlineData("end", "no end block")]
    [InlineData("pool", "card pool is empty")]
    [InlineData("buried", "no room to stand")]
    public void The_checkers_problems_are_shown_and_the_solver_is_not_asked(string fault, string problem)
    {
        // The "pool" fault is made here by leaving the pool empty, which is why the switch has no
        // case for it.
        var editor = EditorFixtures.Corridor(fault == "pool" ? Array.Empty<string>() : new[] { "Walk 2", "Walk 1" });
        switch (fault)
        {
            case "start":
                editor.Erase(1, 0, 0);
                break;
            case "end":
                editor.Erase(1, 0, 3);
                break;
            case "buried":
                // Puts a block right above the start, where the character would have to stand.
                editor.Place(1, 1, 0, StageLayout.Implassable);
                break;
        }
        var verdict = VerdictOf(editor);
        Assert.Equal(StageVerdict.Outcome.Problems, verdict.Result);
        Assert.Contains(verdict.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_newest_request_is_answered_when_several_come_while_one_is_worked_out()
    {
        // The three pools are chosen so that only the last can win: a turn alone goes nowhere,
        // "Walk 2" stops one cell short, and "Walk 1" closes the gap. A winnable verdict with the
        // newest version can't come from an earlier request.
        var editor = EditorFixtures.Corridor("Turn Left");
        var worker = new StageVerdictWorker(EditorFixtures.Content);
        worker.Request(editor.Draft, editor.Version);
        editor.AddToPool(EditorFixtures.Card("Walk 2"));
        worker.Request(editor.Draft, editor.Version);
        editor.AddToPool(EditorFixtures.Card("Walk 1"));
        worker.Request(editor.Draft, editor.Version);
        var verdict = worker.Finish();
        Assert.Equal(editor.Version, verdict.Version);
        Assert.True(verdict.Winnable);
    }
}
