namespace Tarnwick.GameCore.Quests;

/// <summary>The key texts of the quests documents and the ids of the default blocks.</summary>
public static class DefaultQuestsConfigKeys
{
    public const string OrderKey = "order";
    public const string QuestBlocksKey = "quest_blocks";
    public const string DataKey = "data";
    public const string RandomQuestsCount = "random_quests_count";
    public const string TimeDuration = "time_duration";
    public const string ChestKey = "chest";
    public const string QuestsKey = "quests";
    public const string MainQuestsKey = "main_quests";
    public const string EventQuestsKey = "event_quests";
    public const string DailyBlockSaveKey = "daily_pack";
    public const string WeeklyBlockSaveKey = "week_pack";
}
