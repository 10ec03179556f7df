/*
 * Pairs a localization key with a whole count and looks up no text itself. DateUtils chooses the
 * unit and calls the matching builder, passing a count already cut to whole units; the year and
 * month builders take days and convert them here.
 */
namespace Tarnwick.GameCore.Util.Formats;

/// <summary>A localization key with the count screens use as its plural count.</summary>
public readonly struct TimedMessage
{
    /// <summary>
    /// The values are the lookup keys themselves, so changing one needs the same change in the
    /// localization data.
    /// </summary>
    public const string YearsKey = "PLURAL_YEARS";
    public const string MonthKey = "PLURAL_MONTH";
    public const string DaysKey = "PLURAL_DAYS";
    public const string HoursKey = "PLURAL_HOURS";
    public const string MinutesKey = "PLURAL_MINUTES";
    public const string SecondsKey = "PLURAL_SECONDS";
    public const string JustNowKey = "JUST_NOW";
    public const string DaysWithPrefixKey = "FOR_PLURAL_DAYS";
    public const string HoursWithPrefixKey = "FOR_PLURAL_HOURS";
    public const string MinutesWithPrefixKey = "FOR_PLURAL_MINUTES";
    public const string SecondsWithPrefixKey = "FOR_PLURAL_SECONDS";

    /// <summary>
    /// Null in a default instance, which skips the constructor.
    /// </summary>
    public readonly string key;
    public readonly long valueCount;

    public TimedMessage(string key, long valueCount)
    {
        this.key = key;
        this.valueCount = valueCount;
    }

    /// <summary>
    /// Integer division drops the rest: 800 days gives 2 years, and fewer than 365 would give 0.
    /// </summary>
    public static TimedMessage BuildYearsMessage(long daysCount) => new(YearsKey, daysCount / DateUtils.DaysInYear);
    /// <summary>
    /// From 31 to 59 days gives 1, and 60 gives 2.
    /// </summary>
    public static TimedMessage BuildMonthsMessage(long daysCount) => new(MonthKey, daysCount / DateUtils.DaysInMonth);
    public static TimedMessage BuildDaysMessage(long daysCount) => new(DaysKey, daysCount);
    public static TimedMessage BuildHoursMessage(long hourCount) => new(HoursKey, hourCount);
    public static TimedMessage BuildMinutesMessage(long minutesCount) => new(MinutesKey, minutesCount);
    public static TimedMessage BuildSecondsMessage(long secondsCount) => new(SecondsKey, secondsCount);
    /// <summary>
    /// No unit is counted, so the count is fixed at 0.
    /// </summary>
    public static TimedMessage BuildJustNowMessage() => new(JustNowKey, 0);
    /// <summary>
    /// The prefixed builders differ from the plain ones only in the key.
    /// </summary>
    public static TimedMessage BuildDaysMessageWithPrefix(long daysCount) => new(DaysWithPrefixKey, daysCount);
    public static TimedMessage BuildHoursMessageWithPrefix(long hourCount) => new(HoursWithPrefixKey, hourCount);
    public static TimedMessage BuildMinutesMessageWithPrefix(long minutesCount) => new(MinutesWithPrefixKey, minutesCount);
    public static TimedMessage BuildSecondsMessageWithPrefix(long secondsCount) => new(SecondsWithPrefixKey, secondsCount);

    public string ToDebugString() => string.Format("{0} {1}", key, valueCount);
}
