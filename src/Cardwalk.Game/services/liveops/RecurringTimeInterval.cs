namespace MobileGameSystems.LiveOps;

/// <summary>
/// A window of days that comes back every week, month or year. Both ends are inclusive; an end
/// before the beginning wraps the window round the end of the week, month or year.
/// </summary>
[Serializable]
public class RecurringTimeInterval
{
    public enum RecurrenceType
    {
        Weekly = 0,
        Monthly = 1,
        Annual = 2,
    }

    public enum Month
    {
        January = 0,
        February = 1,
        March = 2,
        April = 3,
        May = 4,
        June = 5,
        July = 6,
        August = 7,
        September = 8,
        October = 9,
        November = 10,
        December = 11,
    }

    public RecurrenceType recurrenceType;
    public int beginDate;
    public int endDate;

    public bool IsBetweenDates(DateTime date) => recurrenceType switch
    {
        RecurrenceType.Weekly => IsBetweenWeekly(date),
        RecurrenceType.Monthly => IsBetweenMonthly(date),
        RecurrenceType.Annual => IsBetweenAnnual(date),
        _ => false,
    };

    public void SetWeeklyInterval(DayOfWeek beginDay, DayOfWeek endDay)
    {
        recurrenceType = RecurrenceType.Weekly;
        beginDate = (int)beginDay;
        endDate = (int)endDay;
    }

    public void SetMonthlyInterval(int beginDay, int endDay)
    {
        recurrenceType = RecurrenceType.Monthly;
        beginDate = beginDay - 1;
        endDate = endDay - 1;
    }

    public void SetAnnualInterval(int beginMonth, int beginDay, int endMonth, int endDay)
    {
        recurrenceType = RecurrenceType.Annual;
        beginDate = beginDay + beginMonth * 31 - 32;
        endDate = endDay + endMonth * 31 - 32;
    }

    public void SetAnnualInterval(Month beginMonth, int beginDay, Month endMonth, int endDay)
    {
        recurrenceType = RecurrenceType.Annual;
        beginDate = beginDay + (int)beginMonth * 31 - 1;
        endDate = endDay + (int)endMonth * 31 - 1;
    }

    protected virtual bool IsBetweenWeekly(DateTime date) => Contains((int)date.DayOfWeek);

    protected virtual bool IsBetweenMonthly(DateTime date) => Contains(date.Day - 1);

    // Every month counts 31 days, so a position names the same calendar day in every year.
    protected virtual bool IsBetweenAnnual(DateTime date) => Contains((date.Month - 1) * 31 + date.Day - 1);

    private bool Contains(int position) => endDate < beginDate
        ? position >= beginDate || position <= endDate
        : position >= beginDate && position <= endDate;
}
