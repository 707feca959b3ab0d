/*
 * Checks the stage of the day and the record of days played. The stage tests turn a UTC time into
 * a day and a seed, then build stages from separately loaded contents and compare their level
 * text. The record tests feed DailyRecord with plays, saved entries or a sandboxed data folder,
 * and read back best times, streaks and the days kept. Dates are passed in explicitly and counted
 * from Day, so the expected values do not move with the calendar.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Solver;

namespace Cardwalk.Game.Tests.Generator;

public class DailyStageTests
{
    private static readonly DateOnly Day = new(2025, 3, 9);

    [Theory]
    [InlineData("2025-03-09T00:00:00", 20250309)]
    [InlineData("2025-03-09T23:59:59", 20250309)]
    [InlineData("2025-03-10T00:00:00", 20250310)]
    [InlineData("2024-12-31T12:00:00", 20241231)]
    public void The_seed_is_the_utc_date(string utc, int seed)
    {
        // The text carries no zone, so it parses as an unspecified time. SpecifyKind marks it as
        // UTC without shifting the hours, which keeps the result the same in any local time zone.
        var time = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

        // The seed is the date's digits read as one number: 2025-03-09 gives 20250309 from
        // midnight to 23:59:59, and the next midnight gives 20250310.
        Assert.Equal(seed, DailyStage.SeedFor(DailyStage.DayOf(time)));
    }

    [Fact]
    public void Every_player_meets_the_same_stage_on_a_day_and_another_the_next()
    {
        var today = DailyStage.For(GameContent.Load(ContentFolder.Default), Day)!;
        var again = DailyStage.For(GameContent.Load(ContentFolder.Default), Day)!;
        var tomorrow = DailyStage.For(ShippedPlans.Shipped, Day.AddDays(1))!;

        Assert.Equal(StageGenerator.LevelText(today), StageGenerator.LevelText(again));
        Assert.Equal("Daily stage 2025-03-09", today.Layout.name);
        // The name holds the date, so whole level texts would differ even for equal boards.
        // Comparing the layers shows that the board itself changes.
        Assert.NotEqual(today.Layout.layers, tomorrow.Layout.layers);
        Assert.Empty(new StageGenerator(ShippedPlans.Shipped).Check(today.Layout));
    }

    [Fact]
    public void The_days_stage_and_pool_do_not_follow_the_players_collection()
    {
        // The server makes the day's stage from the content alone; the player's copies, which
        // change as they collect and burn cards, must not change it on their side.
        var fresh = GameContent.Load(ContentFolder.Default);
        var played = GameContent.Load(ContentFolder.Default);
        foreach (var card in played.StarterCards)
        {
            // Adding copies here and emptying the first card below covers both ways a collection
            // can differ from the shipped counts.
            card.cardsCollectedByUser += 4;
        }
        played.StarterCards[0].cardsCollectedByUser = 0;

        var server = DailyStage.For(fresh, Day)!;
        var player = DailyStage.For(played, Day)!;

        Assert.Equal(StageGenerator.LevelText(server), StageGenerator.LevelText(player));
        // Compared by name, because the two contents were loaded apart and hold different card
        // objects.
        Assert.Equal(server.Layout.pool.Select(c => c.name), player.Layout.pool.Select(c => c.name));
    }

    [Fact]
    public void The_best_time_keeps_the_fastest_win_and_a_loss_counts_as_played()
    {
        var record = new DailyRecord();

        // A null time is a day played without a win: it counts as played but has no best time.
        record.Played(Day, null);
        Assert.True(record.PlayedOn(Day));
        Assert.Null(record.BestOn(Day));
        record.Played(Day, 14.5f);
        record.Played(Day, 20f);
        record.Played(Day, null);
        // NaN compares false with any number, so it needs care in a search for the smallest time.
        // Like the slower 20 and the loss, it must leave 14.5 standing.
        record.Played(Day, float.NaN);
        Assert.Equal(14.5f, record.BestOn(Day));
        record.Played(Day, 9.25f);
        Assert.Equal(9.25f, record.BestOn(Day));
    }

    /// <summary>
    /// The offsets count back from Day. In { 0, 2, 3, 4 } yesterday is missing, so the three older
    /// days are cut off and only today counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0, 3)]
    [InlineData(new[] { 1, 2 }, 0, 2)] // today not played yet: the streak up to yesterday still stands
    [InlineData(new[] { 2, 3 }, 0, 0)] // a day missed ends it
    [InlineData(new[] { 0, 2, 3, 4 }, 0, 1)]
    [InlineData(new int[0], 0, 0)]
    public void The_streak_counts_the_days_played_in_a_row(int[] daysAgo, int todayOffset, int streak)
    {
        var record = new DailyRecord();
        foreach (var ago in daysAgo)
        {
            record.Played(Day.AddDays(-ago), 10f);
        }

        Assert.Equal(streak, record.StreakOn(Day.AddDays(todayOffset)));
    }

    [Fact]
    public void The_record_is_kept_in_the_data_folder_and_a_win_is_told_with_its_date()
    {
        using var data = new SaveStoreSandbox();
        var told = new List<(DateOnly, float)>();
        void Listen(DateOnly day, float seconds) => told.Add((day, seconds));
        // The event is static, so the handler is taken off in the finally block. Otherwise wins in
        // later tests would still reach this list.
        DailyStage.OnDailyFinished += Listen;
        try
        {
            var record = DailyRecord.Load();
            // The loss comes with a time, yet that day must read back with no best. It still
            // counts for the streak, which is 2 below, and it is not told to the listener.
            DailyStage.Finished(record, Day.AddDays(-1), won: false, 30f);
            DailyStage.Finished(record, Day, won: true, 12f);
            var saved = false;
            record.Save(ok => saved = ok);
            Assert.True(saved);

            var read = DailyRecord.Load();
            Assert.Equal(12f, read.BestOn(Day));
            Assert.Null(read.BestOn(Day.AddDays(-1)));
            Assert.Equal(2, read.StreakOn(Day));
            Assert.Equal(new[] { (Day, 12f) }, told);
        }
        finally
        {
            DailyStage.OnDailyFinished -= Listen;
        }
    }

    [Fact]
    public void Saved_days_that_make_no_sense_are_left_out_and_the_rest_kept()
    {
        // An unreadable date or a null entry is dropped whole. An infinite time on a good date
        // loses only the time, so 2025-03-08 stays as a day played.
        var saved = new DailyRecord.SavedDays
        {
            days =
            {
                new DailyRecord.SavedDay { date = "2025-03-09", best = 11f },
                new DailyRecord.SavedDay { date = "yesterday", best = 5f },
                new DailyRecord.SavedDay { date = "2025-03-08", best = float.PositiveInfinity },
                null!,
            },
        };
        // These 1000 older days end in 2022 and stand after the 2025 ones in the list. Day
        // survives the cut to MaxDays only if the newest dates are kept, whatever their place in
        // the list.
        saved.days.AddRange(Enumerable.Range(0, 1000).Select(i => new DailyRecord.SavedDay { date = new DateOnly(2020, 1, 1).AddDays(i).ToString("yyyy-MM-dd"), best = 3f }));

        var record = DailyRecord.FromSaved(saved);

        Assert.Equal(11f, record.BestOn(Day));
        Assert.True(record.PlayedOn(Day.AddDays(-1)));
        Assert.Null(record.BestOn(Day.AddDays(-1)));
        Assert.Equal(DailyRecord.MaxDays, record.Days.Count);
        Assert.Equal(Day, record.Days.Keys.Last());
    }
}
