using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>A craft's duration, read as every duration is (<see cref="Durations"/>).</summary>
public static class CraftTimes
{
    public const string SecondsKey = "UI_hangar/CRAFT_SECONDS";
    public const string MinutesKey = "UI_hangar/CRAFT_MINUTES";
    public const string HoursKey = "UI_hangar/CRAFT_HOURS";
    public const string DaysKey = "UI_hangar/CRAFT_DAYS";

    private static readonly Durations.Keys Keys = new(SecondsKey, MinutesKey, HoursKey, DaysKey);

    public static (string Key, int Value) Of(int seconds)
    {
        var (key, count) = Durations.Of(seconds, Keys);
        return (key, (int)count);
    }
}
