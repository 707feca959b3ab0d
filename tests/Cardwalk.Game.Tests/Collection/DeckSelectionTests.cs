/*
 * Drives the deck selection screen through button clicks and checks that the library list, the
 * deck list and the deck itself stay in step. Each test builds its own DeckScreens, collects cards
 * with an owned and an in-deck count, and only then opens the selection, so the lists are built
 * from those counts. Clicks on a library button move a copy into the deck and clicks on a deck
 * button take one out. DeckChanges is expected to gain the deck's new size for each real change
 * and nothing for a refused click.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Collection;

[Collection(GameSceneCollection.Name)]
public class DeckSelectionTests
{
    [Fact]
    public void Library_presses_add_copies_until_every_owned_copy_is_in_the_deck()
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned: 3);
        s.OpenSelection();
        var library = s.LibraryButton(card)!;
        Assert.Equal("3", DeckScreens.CountOn(library));
        Assert.Null(s.DeckButton(card));
        // Capture starts once the screen is open, so only messages caused by the clicks below are
        // compared.
        using var log = Log.Capture();

        var shown = new List<(string deck, string library)>();
        for (var i = 0; i < 3; i++)
        {
            s.Click(library);
            // The deck button is looked up after each click because it does not exist before the
            // first one. The two counts add up to the 3 owned copies every time: 1 and 2, 2 and 1,
            // 3 and 0.
            shown.Add((DeckScreens.CountOn(s.DeckButton(card)!), DeckScreens.CountOn(library)));
        }

        Assert.Equal(new[] { ("1", "2"), ("2", "1"), ("3", "0") }, shown);
        Assert.Equal(new[] { 1, 2, 3 }, s.DeckChanges);
        DeckScreens.AssertGreyed(library, greyed: true);
        // The first two clicks leave copies over, so the library button stays on; the third leaves
        // 0 and turns it off.
        Assert.Equal(
            new[] { "Turn on Library button for Step", "Turn on Library button for Step", "Turn off Library button for Step" },
            log.Infos.Where(m => m.StartsWith("Turn ", StringComparison.Ordinal)));

        // A fourth click has no copy left to give, so neither the deck nor the list of changes may
        // grow.
        s.Click(library);
        Assert.Equal(3, s.Deck.availableCards.Count);
        Assert.Equal(3, s.DeckChanges.Count);
    }

    [Fact]
    public void Taking_out_the_last_copy_hides_the_deck_button_and_adding_again_shows_the_same_one()
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned: 2, inDeck: 2);
        s.OpenSelection();
        var library = s.LibraryButton(card)!;
        var deckButton = s.DeckButton(card)!;
        Assert.Equal("2", DeckScreens.CountOn(deckButton));
        DeckScreens.AssertGreyed(library, greyed: true);

        // Two copies go out one at a time, so the changes read 1, then 0. The emptied button is
        // deactivated rather than destroyed, which is why the reference taken earlier can still be
        // checked.
        s.Click(deckButton, times: 2);
        Assert.Empty(s.Deck.availableCards);
        Assert.False(deckButton.SceneObject.ActiveSelf);
        Assert.Equal("2", DeckScreens.CountOn(library));
        DeckScreens.AssertGreyed(library, greyed: false);
        Assert.Equal(new[] { 1, 0 }, s.DeckChanges);

        s.Click(library);
        // The hidden button has to be reused; a second one for the same card would fail this
        // check.
        Assert.Same(deckButton, s.DeckButton(card));
        Assert.True(deckButton.SceneObject.ActiveSelf);
        Assert.Equal("1", DeckScreens.CountOn(deckButton));
        Assert.Equal("1", DeckScreens.CountOn(library));
        Assert.Equal(new[] { 1, 0, 1 }, s.DeckChanges);
    }

    [Fact]
    public void A_new_deck_button_stands_at_the_top_of_the_deck_list()
    {
        using var s = new DeckScreens();
        var a = s.Collect("A", owned: 1);
        var b = s.Collect("B", owned: 1);
        s.OpenSelection();

        s.Click(s.LibraryButton(a)!);
        s.Click(s.LibraryButton(b)!);

        Assert.Equal(new[] { "Deck button for B", "Deck button for A" }, DeckScreens.Names(s.Selection.deckScrollContent!));
        // Y grows upwards, so B stands higher when its bottom edge lies above A's top edge.
        Assert.True(Rect(s.DeckButton(b)!).yMin > Rect(s.DeckButton(a)!).yMax);
        // The deck keeps the order of adding, the reverse of what the list shows.
        Assert.Equal(new[] { a, b }, s.Deck.availableCards);

        static Cardwalk.Engine.UI.Rect Rect(Cardwalk.Engine.UI.Button button) =>
            button.GetComponent<Cardwalk.Engine.UI.RectTransform>()!.WorldRect;
    }

    [Fact]
    public void Enabling_the_screen_twice_gives_the_same_lists_at_once_and_finds_no_button_about_to_vanish()
    {
        using var s = new DeckScreens();
        var a = s.Collect("A", owned: 3, inDeck: 1);
        s.Collect("B", owned: 2);
        s.OpenSelection();
        var hidden = s.DeckButton(a)!;
        s.Click(hidden);
        Assert.False(hidden.SceneObject.ActiveSelf);

        // Both reopenings happen without a host step between them, so buttons of the earlier list
        // may still be waiting for destruction when the names are read.
        Reopen();
        var libraryOnce = DeckScreens.Names(s.Selection.libraryScrollContent!).ToList();
        var deckOnce = DeckScreens.Names(s.Selection.deckScrollContent!).ToList();
        Reopen();

        Assert.Equal(new[] { "Library button for A", "Library button for B" }, libraryOnce);
        Assert.Empty(deckOnce);
        Assert.Equal(libraryOnce, DeckScreens.Names(s.Selection.libraryScrollContent!));
        Assert.Equal(deckOnce, DeckScreens.Names(s.Selection.deckScrollContent!));

        // Still in the frame of the rebuild, while the old hidden deck button waits to be destroyed.
        s.Selection.AddCardToDeckList(a, s.LibraryButton(a)!);
        // The step carries out the pending destruction. Had the add picked up the old hidden
        // button, the card would now have lost it.
        s.F.Host.Step();
        var shown = s.DeckButton(a)!;
        Assert.NotSame(hidden, shown);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal("1", DeckScreens.CountOn(shown));

        void Reopen()
        {
            s.SelectionScreen.SetActive(false);
            s.SelectionScreen.SetActive(true);
        }
    }

    /// <summary>
    /// The count shown is owned minus in deck, so 1 owned and 3 in the deck gives -2. Only a count
    /// above 0 leaves the button open.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "3", true)]
    [InlineData(1234, 0, "1,234", true)]
    [InlineData(2, 2, "0", false)]
    [InlineData(0, 0, "0", false)]
    [InlineData(-2, 0, "-2", false)]
    [InlineData(1, 3, "-2", false)]
    public void Library_buttons_show_the_copies_left_and_a_damaged_count_adds_nothing(int owned, int inDeck, string shown, bool open)
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned, inDeck);
        s.OpenSelection();
        var library = s.LibraryButton(card)!;
        Assert.Equal(shown, DeckScreens.CountOn(library));
        DeckScreens.AssertGreyed(library, greyed: !open);

        s.Click(library);
        // The direct call goes round the button, so the limit must hold in the method too. Open
        // rows own at least 3 copies, enough for both adds.
        s.Selection.AddCardToDeckList(card, library);

        var added = open ? 2 : 0;
        Assert.Equal(inDeck + added, s.Deck.availableCards.Count);
        Assert.Equal(added, s.DeckChanges.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_burner_opens_only_while_the_deck_holds_a_card(int inDeck, bool opens)
    {
        using var s = new DeckScreens();
        s.Collect("Step", owned: 1, inDeck);
        s.OpenSelection();
        // With an empty deck the same press must leave the burner screen inactive.
        s.Click(s.Next);

        Assert.Equal(opens, s.BurnerScreen.ActiveSelf);
    }
}
