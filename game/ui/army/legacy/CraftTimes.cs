using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>How a craft duration reads: seconds up to 59, whole hours from an hour on, whole minutes between.</summary>
public static class CraftTimes
{
    public const string SecondsKey = "UI_hangar/CRAFT_SECONDS";
    public const string MinutesKey = "UI_hangar/CRAFT_MINUTES";
    public const string HoursKey = "UI_hangar/CRAFT_HOURS";

    public static (string Key, int Value) Of(int seconds) =>
        seconds <= 59 ? (SecondsKey, seconds)
        : seconds >= 3600 ? (HoursKey, DateUtils.SecondsToFullHours(seconds))
        : (MinutesKey, DateUtils.SecondsToFullMinutes(seconds));
}
