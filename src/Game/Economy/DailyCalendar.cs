namespace RagdollArena.Game.Economy;

/// <summary>
/// The daily-reward counter: it runs 1..6 and moves on by one on each new calendar day the menu
/// opens, however many days passed. A day is new when its date is later than the one recorded,
/// year included, so the counter keeps going over month and year turns. A date earlier than the
/// one recorded (the clock was set back) changes nothing.
/// </summary>
public readonly record struct DailyCalendar(int Day, int Month, int Year, int Count)
{
    public const int Days = 6;

    /// <summary>The store key of the year of the last advance, which the day and month keys lack.</summary>
    public const string YearKey = "YEARLATE";

    public static DailyCalendar Step(DailyCalendar stored, DateOnly today, bool firstRun)
    {
        if (firstRun)
        {
            return new DailyCalendar(today.Day, today.Month, today.Year, 1);
        }
        var year = stored.Year > 0 ? stored.Year : GuessYear(stored, today);
        var count = stored.Count;
        int day = stored.Day, month = stored.Month;
        if (Compare(today.Year, today.Month, today.Day, year, month, day) > 0)
        {
            day = today.Day;
            month = today.Month;
            year = today.Year;
            count = count > Days - 1 ? 1 : count + 1;
        }
        if (count <= 0)
        {
            count = 1;
        }
        return new DailyCalendar(day, month, year, count);
    }

    /// <summary>
    /// Saves from before the year was kept know only day and month: that date is taken as this
    /// year's when it is not later than today, otherwise as last year's.
    /// </summary>
    private static int GuessYear(DailyCalendar stored, DateOnly today) =>
        Compare(today.Year, today.Month, today.Day, today.Year, stored.Month, stored.Day) >= 0 ? today.Year : today.Year - 1;

    private static int Compare(int y1, int m1, int d1, int y2, int m2, int d2) =>
        y1 != y2 ? y1.CompareTo(y2) : m1 != m2 ? m1.CompareTo(m2) : d1.CompareTo(d2);
}
