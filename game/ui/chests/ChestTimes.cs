using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>A chest's opening time, read as every duration is (<see cref="Durations"/>).</summary>
public static class ChestTimes
{
    public static void Show(TextInfo text, long seconds, string secondsKey = ChestTexts.Seconds, string minutesKey = ChestTexts.Minutes, string? hoursKey = null, string? daysKey = null) =>
        Durations.Show(text, seconds, new Durations.Keys(secondsKey, minutesKey, hoursKey, daysKey));
}
