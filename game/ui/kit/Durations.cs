namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// How every fixed duration reads (an opening time, a craft time): in the largest unit it fills
/// whole, so "12 h" and never "720 min", through the screen's own texts, one a unit; the count picks
/// the text's plural form. A running countdown is a clock instead (<see cref="TimerContainer"/>).
/// </summary>
public static class Durations
{
    public enum Unit
    {
        Seconds,
        Minutes,
        Hours,
        Days,
    }

    /// <summary>A screen's texts for a duration, one a unit; a unit without a text reads in the next smaller one.</summary>
    public readonly record struct Keys(string Seconds, string Minutes, string? Hours = null, string? Days = null)
    {
        public string? Of(Unit unit) => unit switch
        {
            Unit.Days => Days,
            Unit.Hours => Hours,
            Unit.Minutes => Minutes,
            _ => Seconds,
        };
    }

    private static long Size(Unit unit) => unit switch
    {
        Unit.Days => 86400,
        Unit.Hours => 3600,
        Unit.Minutes => 60,
        _ => 1,
    };

    /// <summary>The unit a duration reads in and its count there: days or hours only when whole, else whole minutes from a minute up, else seconds.</summary>
    public static (Unit Unit, long Count) Reading(long seconds) => Reading(seconds, Unit.Days);

    private static (Unit Unit, long Count) Reading(long seconds, Unit largest)
    {
        seconds = Math.Max(0, seconds);
        for (var unit = largest; unit > Unit.Minutes; unit--)
            if (seconds >= Size(unit) && seconds % Size(unit) == 0) return (unit, seconds / Size(unit));
        return seconds >= 60 ? (Unit.Minutes, seconds / 60) : (Unit.Seconds, seconds);
    }

    /// <summary>The text and count a duration shows with these texts.</summary>
    public static (string Key, long Count) Of(long seconds, Keys keys)
    {
        var (unit, count) = Reading(seconds);
        while (keys.Of(unit) == null) (unit, count) = Reading(seconds, unit - 1);
        return (keys.Of(unit)!, count);
    }

    public static void Show(TextInfo text, long seconds, Keys keys)
    {
        var (key, count) = Of(seconds, keys);
        text.SetLocalizeKey(key);
        text.SetLocalizeValue(count);
    }
}
