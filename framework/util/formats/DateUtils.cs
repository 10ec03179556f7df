/*
 * Converts between Unix seconds and UTC dates, and turns durations into clock texts or a
 * TimedMessage. Durations given in seconds first pass through Span, which rounds to whole
 * milliseconds; only then are whole units cut off, so 59.9996 seconds counts as one minute. The
 * class holds no changing state, and the clock texts are formatted invariantly.
 */
using System.Globalization;

namespace Tarnwick.GameCore.Util.Formats;

/// <summary>Unix timestamps in whole seconds, UTC day starts, clock texts and timed messages.</summary>
public static class DateUtils
{
    public const int SecondsInHour = 3600;
    public const int SecondsInDay = 86400;
    public const int SecondsInWeek = 604800;
    public const int DaysInWeek = 7;
    /// <summary>
    /// Months and years here are fixed lengths that TimedMessage divides by, not calendar lengths.
    /// </summary>
    public const int DaysInMonth = 30;
    public const int DaysInYear = 365;

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The clock value is taken as UTC whatever the kind says.</summary>
    public static long UnixTimestamp(DateTime utc) => (long)(utc.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// The result has UTC kind, taken from Epoch. A timestamp outside the range of DateTime raises
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static DateTime FromUnixTimestamp(long timestamp) => Epoch.AddSeconds(timestamp);

    /// <summary>
    /// Cuts the time of day in UTC, not local time: 90000 gives 86400.
    /// </summary>
    public static long GetDayStartTimestamp(long timestamp) => UnixTimestamp(FromUnixTimestamp(timestamp).Date);

    /// <summary>
    /// Moves from the day's start, so the time of day is lost: 90000 with offset 1 gives 172800. A
    /// negative offset goes back.
    /// </summary>
    public static long AddDays(long timestamp, int offset) => UnixTimestamp(FromUnixTimestamp(timestamp).Date.AddDays(offset));

    /// <summary>Whole days of the span, truncated toward zero (not calendar days).</summary>
    public static int GetDaysCount(long first, long next) => (int)Span(next - first).TotalDays;

    public static int SecondsToFullHours(float seconds) => (int)Span(seconds).TotalHours;

    public static int SecondsToFullMinutes(long seconds) => (int)Span(seconds).TotalMinutes;

    public static int SecondsToFullDays(long seconds) => (int)Span(seconds).TotalDays;

    public static string SecondsToHHMMSS(long seconds) => SecondsToHHMMSS(Span(seconds));

    public static string SecondsToHHMMSS(double seconds) => SecondsToHHMMSS(Span(seconds));

    public static string SecondsToHHMMSS(float seconds) => SecondsToHHMMSS(Span(seconds));

    /// <summary>
    /// Hours are the total and do not wrap at a day: 90061 seconds gives "25:01:01".
    /// </summary>
    public static string SecondsToHHMMSS(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);

    public static string SecondsToMMSS(float seconds) => SecondsToMMSS(Span(seconds));

    /// <summary>
    /// Takes only the minutes within the hour, so 3661 seconds gives "01:01".
    /// </summary>
    public static string SecondsToMMSS(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);

    /// <summary>
    /// Negative time is cut to zero here because the formatter below would put a minus sign on each
    /// nonzero part.
    /// </summary>
    public static string BuildHHMMSS(float time) => time < 0 ? "00:00:00" : SecondsToHHMMSS(time);

    public static string BuildMMSS(float time) => time < 0 ? "00:00" : SecondsToMMSS(time);

    /// <summary>From one day on, leaves "{0}" after the day count for a localized day suffix.</summary>
    public static string BuildDDHHMMSSWithDaysPlaceholderFlexible(float time)
    {
        TimeSpan span = Span(time);
        int days = (int)span.TotalDays;
        // The doubled braces come out as a literal "{0}": 90061 seconds gives "1{0} 01:01:01",
        // while 3661 gives "01:01:01" with no placeholder, so a caller's later format call works
        // for both.
        return days < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}{{0}} {1:00}:{2:00}:{3:00}", days, span.Hours, span.Minutes, span.Seconds);
    }

    public static TimedMessage BuildTimedMessage(TimeSpan ts, bool withSeconds = false)
    {
        long d = (long)ts.TotalDays;
        long h = (long)ts.TotalHours;
        long m = (long)ts.TotalMinutes;
        // The largest unit that fits wins, so the order of these checks matters. The limits sit
        // one above the divisors: 30 days stays in days, 31 becomes 1 month, 365 becomes 12 months
        // and 366 becomes 1 year.
        if (d >= 366) return TimedMessage.BuildYearsMessage(d);
        if (d >= 31) return TimedMessage.BuildMonthsMessage(d);
        if (d >= 1) return TimedMessage.BuildDaysMessage(d);
        if (h >= 1) return TimedMessage.BuildHoursMessage(h);
        if (m >= 1) return TimedMessage.BuildMinutesMessage(m);
        // Reached below one minute and also by every negative span, which gives "just now" or,
        // with seconds, a negative count.
        return withSeconds ? TimedMessage.BuildSecondsMessage((long)ts.TotalSeconds) : TimedMessage.BuildJustNowMessage();
    }

    public static TimedMessage ToTimedMessage(TimeSpan ts) => BuildTimedMessage(ts);

    public static TimedMessage SecondsToTimedMessage(long seconds) => BuildTimedMessage(Span(seconds));

    public static TimedMessage SecondsToTimedMessage(float seconds, bool withSeconds = false) => BuildTimedMessage(Span(seconds), withSeconds);

    public static TimedMessage SecondsToTimedMessageWithPrefix(float seconds)
    {
        TimeSpan ts = Span(seconds);
        long d = (long)ts.TotalDays;
        long h = (long)ts.TotalHours;
        long m = (long)ts.TotalMinutes;
        // Unlike BuildTimedMessage, days are the largest unit, so 400 days stays 400, and anything
        // under a minute is counted in seconds, zero included.
        if (d >= 1) return TimedMessage.BuildDaysMessageWithPrefix(d);
        if (h >= 1) return TimedMessage.BuildHoursMessageWithPrefix(h);
        if (m >= 1) return TimedMessage.BuildMinutesMessageWithPrefix(m);
        return TimedMessage.BuildSecondsMessageWithPrefix((long)ts.TotalSeconds);
    }

    /// <summary>
    /// Always hours, even past a day: 90000 seconds gives 25.
    /// </summary>
    public static TimedMessage SecondsToHourTimedMessage(float seconds) => TimedMessage.BuildHoursMessage((long)Span(seconds).TotalHours);

    public static TimedMessage SecondsToSecondsTimedMessage(float seconds) => TimedMessage.BuildSecondsMessage((long)Span(seconds).TotalSeconds);

    // Spans from seconds are rounded to the nearest millisecond, halves away from zero.
    private static TimeSpan Span(double seconds) =>
        TimeSpan.FromTicks((long)Math.Round(seconds * 1000, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);
}
