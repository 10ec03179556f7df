/*
 * Holds the localization keys that the chest views pass to labels, buttons and headers. They are
 * constants because ChestTimes.Show uses some as default parameter values, which C# allows only
 * for compile-time constants.
 */
namespace Tarnwick.Game.Ui.Chests;

/// <summary>Localization keys of the chest screens.</summary>
public static class ChestTexts
{
    public const string Title = "UI_chests/TITLE";
    /// <summary>
    /// Seconds and Minutes are the defaults of ChestTimes.Show, so a caller that names no keys gets
    /// these two.
    /// </summary>
    public const string Seconds = "UI_chests/TIME_SECONDS";
    public const string Minutes = "UI_chests/TIME_MINUTES";
    /// <summary>
    /// Hours and Days are not defaults there: the parameters stay null unless a caller passes a
    /// key.
    /// </summary>
    public const string Hours = "UI_chests/TIME_HOURS";
    public const string Days = "UI_chests/TIME_DAYS";
    public const string Start = "UI_chests/START";
    public const string Open = "UI_chests/OPEN";
    /// <summary>
    /// Shared by the strip's small card and the chest screen's card, so a new wording changes both.
    /// </summary>
    public const string Ready = "UI_chests/READY";
    public const string Empty = "UI_chests/EMPTY";
    public const string QueueFull = "UI_chests/QUEUE_FULL";
    public const string InfoSeconds = "UI_chests/INFO_TIME_SECONDS";
    public const string InfoMinutes = "UI_chests/INFO_TIME_MINUTES";
    public const string InfoHours = "UI_chests/INFO_TIME_HOURS";
    public const string InfoDays = "UI_chests/INFO_TIME_DAYS";
    public const string InfoAwards = "UI_chests/INFO_AWARDS";
    public const string BonusTitle = "UI_chests/BONUS_TITLE";
    public const string BonusNote = "UI_chests/BONUS_NOTE";
    public const string BonusHeader = "UI_chests/BONUS_HEADER";
    public const string BonusAdsDefeat = "UI_chests/BONUS_ADS_DEFEAT";
    public const string BonusInfoDefeat = "UI_chests/BONUS_INFO_DEFEAT";
    public const string BonusInfoWin = "UI_chests/BONUS_INFO_WIN";
    public const string BonusInfoDaily = "UI_chests/BONUS_INFO_DAILY";
    public const string BonusInfoBuyout = "UI_chests/BONUS_INFO_BUYOUT";
    public const string UnlockLevel = "UI_chests/UNLOCK_LEVEL";
}
