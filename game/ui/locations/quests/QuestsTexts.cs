namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>Text keys of the quests screen and the menu's quest alert.</summary>
public static class QuestsTexts
{
    public const string Title = "UI_quests/TITLE";
    public const string TabMain = "UI_quests/TAB_MAIN";
    public const string TabDaily = "UI_quests/TAB_DAILY";
    public const string TabWeekly = "UI_quests/TAB_WEEKLY";
    public const string TabMonthly = "UI_quests/TAB_MONTHLY";
    public const string Take = "UI_quests/TAKE";
    public const string Go = "UI_quests/GO";
    public const string Done = "UI_quests/DONE";
    public const string Keys = "UI_quests/KEYS";
    public const string Chest = "UI_quests/CHEST";
    public const string ChestTaken = "UI_quests/CHEST_TAKEN";
    public const string Renews = "UI_quests/RENEWS";
    public const string Empty = "UI_quests/EMPTY";
    public const string MainCompleted = "UI_quests/MAIN_COMPLETED";
    public const string DailyCompleted = "UI_quests/DAILY_COMPLETED";
    public const string WeeklyCompleted = "UI_quests/WEEKLY_COMPLETED";
    public const string MonthlyCompleted = "UI_quests/MONTHLY_COMPLETED";
}
