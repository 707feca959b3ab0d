/*
 * Checks two prompts that remember their answers as values in the settings store and compare them
 * with the sandbox clock. Terms builds and starts a scene around a TOSMenu and records its events,
 * while RateMe wraps a RateMePopUp and counts how often it asks to be shown. The tests prepare
 * settings or move the clock, open the prompt, then read back the events, the visibility and the
 * stored values.
 */
using Cardwalk.Engine.UI;
using MobileGameSystems.Menus;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The terms panel and the rate-me prompt, judged by a manual clock and a settings store of the test's own.</summary>
public class PromptTests
{
    /// <summary>
    /// Returns after the menu's start has run, so the stored acceptance has already been judged.
    /// The listeners are added before Load because the accepted event can be raised during the
    /// start. The caller has to unload the scene.
    /// </summary>
    private static (Scene Scene, TOSMenu Menu, List<string> Events) Terms(string tosDate)
    {
        var scene = new Scene("Terms");
        var panel = scene.CreateObject("Terms");
        var menu = panel.AddComponent<TOSMenu>();
        menu.tosDateString = tosDate;
        menu.acceptText = scene.CreateObject("Accept", panel).AddComponent<TextLabel>();
        var events = new List<string>();
        menu.onAccepted.AddListener(() => events.Add("accepted"));
        menu.onFirstAccepted.AddListener(() => events.Add("first accepted"));
        scene.Load();
        scene.Step(0.1f);
        return (scene, menu, events);
    }

    /// <summary>
    /// Dates are written day/month/year without leading zeros. With an acceptance stored for 5
    /// March, terms of 4 or 5 March are covered, since the same day counts, and terms of 6 March
    /// are not.
    /// </summary>
    [Theory]
    [InlineData("5/3/2024", true)]
    [InlineData("4/3/2024", true)]
    [InlineData("6/3/2024", false)]
    public void Terms_accepted_on_or_after_the_terms_date_count_as_accepted(string tosDate, bool accepted)
    {
        using var run = new LiveOpsSandbox();
        run.Settings.SetString(TOSMenu.AcceptedKey, "5/3/2024");
        run.Clock.UtcNow = new DateTime(2024, 4, 9, 8, 0, 0, DateTimeKind.Utc);

        var (scene, menu, events) = Terms(tosDate);

        Assert.Equal(accepted, menu.HasAcceptedTOS());
        Assert.Equal(!accepted, menu.SceneObject.ActiveSelf);
        // A start with a valid acceptance raises only the accepted event; first accepted is kept
        // for the moment the player agrees.
        Assert.Equal(accepted ? new[] { "accepted" } : Array.Empty<string>(), events);
        // A valid acceptance is refreshed to today at every start.
        Assert.Equal(accepted ? "9/4/2024" : "5/3/2024", run.Settings.GetString(TOSMenu.AcceptedKey));
        scene.Unload();
    }

    [Fact]
    public void Accepting_raises_first_accepted_then_accepted_stores_today_and_hides_the_panel()
    {
        using var run = new LiveOpsSandbox();
        // No acceptance is stored in this fresh sandbox, so the panel opens whatever the terms
        // date is.
        var (scene, menu, events) = Terms("1/3/2024");
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal("Accept", menu.acceptText!.Text);

        menu.Accept();

        Assert.Equal(new[] { "first accepted", "accepted" }, events);
        Assert.Equal("5/3/2024", run.Settings.GetString(TOSMenu.AcceptedKey));
        Assert.False(menu.SceneObject.ActiveSelf);
        scene.Unload();
    }

    /// <summary>
    /// The rows are a date in another format, an empty text and a day that February does not have.
    /// The first would be late enough for terms of 1 January if it were read as a date, so it is
    /// the format that makes the menu ask again.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05")]
    [InlineData("")]
    [InlineData("31/2/2024")]
    public void A_stored_day_that_is_not_a_date_asks_again(string stored)
    {
        using var run = new LiveOpsSandbox();
        run.Settings.SetString(TOSMenu.AcceptedKey, stored);

        var (scene, menu, _) = Terms("1/1/2024");

        Assert.False(menu.HasAcceptedTOS());
        Assert.True(menu.SceneObject.ActiveSelf);
        scene.Unload();
    }

    [Fact]
    public void The_privacy_policy_opens_the_address_of_its_setting()
    {
        using var run = new LiveOpsSandbox();
        run.Settings.SetString(WebAddresses.PrivacyPolicyKey, "https://example.org/privacy");
        var (scene, menu, _) = Terms("1/1/2024");

        menu.OpenPrivacyPolicy();

        // The sandbox's opener records addresses, so the test can read what would have been
        // opened.
        Assert.Equal(new[] { "https://example.org/privacy" }, run.Opener.Opened);
        scene.Unload();
    }

    private sealed class RateMe : IDisposable
    {
        private readonly Scene scene = new("Rate");

        public RateMe(bool debug = false)
        {
            var obj = scene.CreateObject("Rate");
            // The object is inactive before the component is added, so loading the scene is not
            // itself an enable and the first call of Enable is the first the prompt sees.
            obj.SetActive(false);
            Popup = obj.AddComponent<RateMePopUp>();
            Popup.debug = debug;
            Popup.androidStoreLink = "https://example.org/store";
            Popup.activationEvent.AddListener(() => Shown++);
            scene.Load();
        }

        public RateMePopUp Popup { get; }

        public int Shown { get; private set; }

        /// <summary>One enable of the prompt (the menu opening); true when it asked to be shown.</summary>
        public bool Enable()
        {
            // Comparing the count before and after tells whether this enable raised the activation
            // event. Turning the object off again makes the next call a new enable.
            var before = Shown;
            Popup.SceneObject.SetActive(true);
            Popup.SceneObject.SetActive(false);
            return Shown > before;
        }

        public void Dispose() => scene.Unload();
    }

    [Fact]
    public void The_prompt_shows_on_the_first_enable_three_days_after_the_period_began_and_not_before()
    {
        using var run = new LiveOpsSandbox();
        using var rate = new RateMe();

        // The first enable does not show the prompt; it only stores the reminder value from which
        // the three days count.
        Assert.False(rate.Enable());
        Assert.Equal(0, run.Settings.GetInt(RateMePopUp.RatedKey));
        Assert.True(run.Settings.HasKey(RateMePopUp.ReminderKey));
        // One minute short of three days is still too early, and exactly three days is enough.
        run.Clock.Advance(TimeSpan.FromDays(3) - TimeSpan.FromMinutes(1));
        Assert.False(rate.Enable());
        run.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(rate.Enable());
        // Being shown does not start a new period, so the prompt comes back on each enable until
        // the player answers.
        Assert.True(rate.Enable());
    }

    [Fact]
    public void Declining_starts_a_new_period_from_that_moment_and_rating_stops_the_prompt_for_good()
    {
        using var run = new LiveOpsSandbox();
        using var rate = new RateMe();
        rate.Enable();
        run.Clock.Advance(TimeSpan.FromDays(4));
        Assert.True(rate.Enable());

        // Declining on day 4 moves the start of the period there: day 6 is too early, and day 7
        // completes three new days.
        rate.Popup.AppUnrated();
        run.Clock.Advance(TimeSpan.FromDays(2));
        Assert.False(rate.Enable());
        run.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(rate.Enable());

        // Rating stores 1 and opens the store link. From then on the stored mark outweighs the
        // time passed, so even 30 days later nothing shows.
        rate.Popup.AppRated();
        Assert.Equal(1, run.Settings.GetInt(RateMePopUp.RatedKey));
        Assert.Equal(new[] { "https://example.org/store" }, run.Opener.Opened);
        run.Clock.Advance(TimeSpan.FromDays(30));
        Assert.False(rate.Enable());
    }

    [Fact]
    public void With_debug_the_prompt_shows_on_every_enable_whatever_the_keys()
    {
        using var run = new LiveOpsSandbox();
        // The app counts as rated and no time passes, two reasons to stay hidden that the debug
        // flag has to override.
        run.Settings.SetInt(RateMePopUp.RatedKey, 1);
        using var rate = new RateMe(debug: true);

        Assert.True(rate.Enable());
        Assert.True(rate.Enable());
    }

    [Fact]
    public void A_damaged_reminder_value_starts_a_new_period()
    {
        using var run = new LiveOpsSandbox();
        run.Settings.SetString(RateMePopUp.ReminderKey, "someday");
        using var rate = new RateMe();

        // A value that cannot be read is treated like a missing one: this enable begins a period
        // now, and the prompt shows three days later.
        Assert.False(rate.Enable());
        run.Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(rate.Enable());
    }
}
