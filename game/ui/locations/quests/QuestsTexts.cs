/*
 * Holds the localisation keys for completed quests, one for each of the four blocks that
 * QuestsPanel has tabs for.
 */
namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>Text keys of the menu's quest alert.</summary>
public static class QuestsTexts
{
    public const string MainCompleted = "UI_quests/MAIN_COMPLETED";
    public const string DailyCompleted = "UI_quests/DAILY_COMPLETED";
    public const string WeeklyCompleted = "UI_quests/WEEKLY_COMPLETED";
    public const string MonthlyCompleted = "UI_quests/MONTHLY_COMPLETED";
}
