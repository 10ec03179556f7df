using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// How a chest's opening time reads, in the largest unit it fills whole: hours ("12 h", not
/// "720 min"), else whole minutes from a minute up, else seconds.
/// </summary>
public static class ChestTimes
{
    public enum Unit
    {
        Seconds,
        Minutes,
        Hours,
    }

    /// <summary>The unit an opening time reads in and its count there.</summary>
    public static (Unit Unit, long Count) Reading(long seconds) =>
        seconds >= 3600 && seconds % 3600 == 0 ? (Unit.Hours, seconds / 3600)
        : seconds >= 60 ? (Unit.Minutes, DateUtils.SecondsToFullMinutes(seconds))
        : (Unit.Seconds, seconds);

    public static void Show(TextInfo text, long seconds, string secondsKey = ChestTexts.Seconds, string minutesKey = ChestTexts.Minutes, string? hoursKey = null)
    {
        var (unit, count) = Reading(seconds);
        // a caller without an hours text keeps the minutes
        if (unit == Unit.Hours && hoursKey == null) (unit, count) = (Unit.Minutes, DateUtils.SecondsToFullMinutes(seconds));
        text.SetLocalizeKey(unit switch { Unit.Hours => hoursKey!, Unit.Minutes => minutesKey, _ => secondsKey });
        text.SetLocalizeValue(count);
    }
}
