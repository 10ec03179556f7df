using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>How a chest's opening time reads: whole minutes from a minute up, else seconds.</summary>
public static class ChestTimes
{
    public static void Show(TextInfo text, long seconds, string secondsKey = ChestTexts.Seconds, string minutesKey = ChestTexts.Minutes)
    {
        bool minutes = seconds >= 60;
        text.SetLocalizeKey(minutes ? minutesKey : secondsKey);
        text.SetLocalizeValue(minutes ? DateUtils.SecondsToFullMinutes(seconds) : seconds);
    }
}
