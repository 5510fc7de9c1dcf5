using RagdollArena.Game.Economy;

namespace RagdollArena.Game.Tests.Economy;

public class DailyCalendarTests
{
    private static DailyCalendar At(int y, int m, int d, int count) => new(d, m, y, count);

    public static TheoryData<DailyCalendar, DateOnly, int, DateOnly> Steps => new()
    {
        // same day: nothing moves
        { At(2026, 3, 10, 2), new DateOnly(2026, 3, 10), 2, new DateOnly(2026, 3, 10) },
        // next day
        { At(2026, 3, 10, 2), new DateOnly(2026, 3, 11), 3, new DateOnly(2026, 3, 11) },
        // after day 6 comes 1
        { At(2026, 3, 10, 6), new DateOnly(2026, 3, 11), 1, new DateOnly(2026, 3, 11) },
        // the 31st, then the 1st of the next month
        { At(2026, 1, 31, 4), new DateOnly(2026, 2, 1), 5, new DateOnly(2026, 2, 1) },
        // December, then January: the year turns
        { At(2026, 12, 31, 3), new DateOnly(2027, 1, 1), 4, new DateOnly(2027, 1, 1) },
        { At(2026, 12, 20, 3), new DateOnly(2027, 1, 5), 4, new DateOnly(2027, 1, 5) },
        // a gap of weeks counts as one new day; the month is recorded too
        { At(2026, 1, 5, 1), new DateOnly(2026, 2, 10), 2, new DateOnly(2026, 2, 10) },
        // the clock set back changes nothing
        { At(2026, 5, 5, 3), new DateOnly(2026, 5, 1), 3, new DateOnly(2026, 5, 5) },
        // a counter of 0 (never stored) reads as day 1 once moved or not
        { At(2026, 5, 5, 0), new DateOnly(2026, 5, 5), 1, new DateOnly(2026, 5, 5) },
        // a save from before the year was kept: December taken as last year's in January
        { At(0, 12, 31, 2), new DateOnly(2027, 1, 1), 3, new DateOnly(2027, 1, 1) },
        { At(0, 3, 9, 2), new DateOnly(2027, 3, 9), 2, new DateOnly(2027, 3, 9) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_counter_moves_once_per_new_calendar_day(DailyCalendar stored, DateOnly today, int count, DateOnly recorded)
    {
        var step = DailyCalendar.Step(stored, today, firstRun: false);

        Assert.Equal(count, step.Count);
        Assert.Equal(recorded, new DateOnly(step.Year, step.Month, step.Day));
    }

    [Fact]
    public void A_first_run_starts_on_day_one_today()
    {
        var step = DailyCalendar.Step(At(2020, 7, 7, 5), new DateOnly(2026, 4, 2), firstRun: true);

        Assert.Equal(At(2026, 4, 2, 1), step);
    }

    [Fact]
    public void Opening_every_day_for_two_years_moves_the_counter_every_day_through_both_new_years()
    {
        var state = DailyCalendar.Step(default, new DateOnly(2026, 1, 1), firstRun: true);
        var day = new DateOnly(2026, 1, 1);
        for (var i = 1; i < 730; i++)
        {
            day = day.AddDays(1);
            var twice = DailyCalendar.Step(DailyCalendar.Step(state, day, false), day, false);
            Assert.Equal((i % DailyCalendar.Days) + 1, twice.Count);
            state = twice;
        }
    }
}
