/*
 * Checks the calendar windows of RecurringTimeInterval and the component that shows objects by
 * them. The window tests set an interval, and those that wrap compare the stored beginDate and
 * endDate before asking IsBetweenDates about days on both sides of each edge. The last test goes
 * through a scene instead: it pins the sandbox clock, so the object that is active after loading
 * depends on the chosen date alone.
 */
using Cardwalk.Engine.Services;
using MobileGameSystems.LiveOps;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Weekly, monthly and annual windows, wrapping round their ends, and the objects shown by them.</summary>
public class DateWindowTests
{
    private static RecurringTimeInterval Weekly(DayOfWeek from, DayOfWeek to)
    {
        var w = new RecurringTimeInterval();
        w.SetWeeklyInterval(from, to);
        return w;
    }

    [Theory]
    // 2024-03-01 is a Friday.
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    public void A_weekly_window_from_friday_to_monday_wraps_over_the_weekend(int dayOfMarch, bool inside)
    {
        var window = Weekly(DayOfWeek.Friday, DayOfWeek.Monday);

        // The bounds are the DayOfWeek numbers, Friday 5 and Monday 1. As begin is greater than
        // end, the window has to be read as "from 5 on, or up to 1"; a plain test for 5 <= day <=
        // 1 would hold no day.
        Assert.Equal((5, 1), (window.beginDate, window.endDate));
        Assert.Equal(inside, window.IsBetweenDates(new DateTime(2024, 3, dayOfMarch)));
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(28, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(27, false)]
    public void A_monthly_window_from_the_28th_to_the_3rd_wraps_round_the_month(int day, bool inside)
    {
        var window = new RecurringTimeInterval();
        window.SetMonthlyInterval(28, 3);

        Assert.Equal(RecurringTimeInterval.RecurrenceType.Monthly, window.recurrenceType);
        // Days of the month are stored counted from zero, so the 28th and the 3rd become 27 and 2.
        // The 3rd is still inside and the 4th is not, so both ends belong to the window.
        Assert.Equal((27, 2), (window.beginDate, window.endDate));
        Assert.Equal(inside, window.IsBetweenDates(new DateTime(2024, 4, day)));
    }

    [Theory]
    [InlineData(2024, 12, 31, true)]
    [InlineData(2025, 1, 1, true)]
    [InlineData(2024, 12, 24, true)]
    [InlineData(2025, 1, 6, true)]
    [InlineData(2024, 12, 23, false)]
    [InlineData(2025, 1, 7, false)]
    [InlineData(2024, 7, 1, false)]
    public void An_annual_window_from_christmas_eve_to_epiphany_wraps_round_the_year(int year, int month, int day, bool inside)
    {
        var byNumber = new RecurringTimeInterval();
        byNumber.SetAnnualInterval(12, 24, 1, 6);
        var byName = new RecurringTimeInterval();
        byName.SetAnnualInterval(RecurringTimeInterval.Month.December, 24, RecurringTimeInterval.Month.January, 6);

        // The numbers agree with 31 slots for every month, counted from zero: 24 December is 11 *
        // 31 + 23 = 364 and 6 January is 0 * 31 + 5 = 5. They are not days of the year, so a leap
        // day does not move the later dates.
        Assert.Equal((364, 5), (byNumber.beginDate, byNumber.endDate));
        Assert.Equal((byNumber.beginDate, byNumber.endDate), (byName.beginDate, byName.endDate));
        Assert.Equal(inside, byNumber.IsBetweenDates(new DateTime(year, month, day)));
    }

    [Fact]
    public void A_window_of_one_day_holds_exactly_that_day_and_an_unknown_type_holds_nothing()
    {
        var window = new RecurringTimeInterval();
        window.SetAnnualInterval(3, 5, 3, 5);

        Assert.True(window.IsBetweenDates(new DateTime(2024, 3, 5)));
        Assert.False(window.IsBetweenDates(new DateTime(2024, 3, 4)));
        Assert.False(window.IsBetweenDates(new DateTime(2024, 3, 6)));
        // The date asked about next was inside the window a moment ago, so the refusal can only
        // come from the type.
        window.recurrenceType = (RecurringTimeInterval.RecurrenceType)7;
        Assert.False(window.IsBetweenDates(new DateTime(2024, 3, 5)));
    }

    [Theory]
    [InlineData(2024, 12, 28, true)]
    [InlineData(2024, 3, 5, false)]
    public void The_decoration_shows_inside_its_window_and_the_default_object_otherwise(int year, int month, int day, bool festive)
    {
        using var run = new LiveOpsSandbox();
        // The clock is set before the scene loads, because the checks follow Load with no step
        // between and the choice must have been made by then.
        run.Clock.UtcNow = new DateTime(year, month, day, 10, 0, 0, DateTimeKind.Utc);
        var scene = new Scene("Dates");
        var owner = scene.CreateObject("Dates");
        var decoration = scene.CreateObject("Decoration");
        var plain = scene.CreateObject("Plain");
        var unbound = scene.CreateObject("Unbound");
        var component = owner.AddComponent<ActivateBetweenDates>();
        var window = new RecurringTimeInterval();
        window.SetAnnualInterval(12, 24, 1, 6);
        component.EnableObjects.Add(new ActivateBetweenDates.ObjectIntervals { gameObject = decoration, timeInterval = window });
        // An entry without a window counts as outside and does not stop the default object showing.
        component.EnableObjects.Add(new ActivateBetweenDates.ObjectIntervals { gameObject = unbound });
        component.defaultObject = plain;

        scene.Load();

        Assert.Equal(festive, decoration.ActiveSelf);
        Assert.Equal(!festive, plain.ActiveSelf);
        Assert.False(unbound.ActiveSelf);
        scene.Unload();
    }
}
