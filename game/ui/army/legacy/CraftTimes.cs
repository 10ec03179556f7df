using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>A craft's duration: seconds up to a minute, whole minutes up to an hour, whole hours from an hour on.</summary>
public static class CraftTimes
{
    public const string SecondsKey = "UI_hangar/CRAFT_SECONDS";
    public const string MinutesKey = "UI_hangar/CRAFT_MINUTES";
    public const string HoursKey = "UI_hangar/CRAFT_HOURS";

    public static (string Key, int Value) Of(int seconds)
    {
        // from an hour on the count is whole hours, the part-hour dropped
        seconds = Math.Max(0, seconds);
        if (seconds <= 59) return (SecondsKey, seconds);
        if (seconds >= 3600) return (HoursKey, DateUtils.SecondsToFullHours(seconds));
        return (MinutesKey, DateUtils.SecondsToFullMinutes(seconds));
    }
}
