/*
 * Keeps a block's settings in public fields and exposes them through IQuestBlockConfig, each
 * property reading its field at the time of the call.
 */
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Config.Quests;

/// <summary>One quest block: "main_quests", "daily_pack", "week_pack" or "month_pack", its pool, chest and period.</summary>
public class QuestBlockConfig : IQuestBlockConfig
{
    public string? id;
    public int order;
    public QuestChestConfig? chestConfig;
    public List<QuestConfig> quests = new();
    public int randomQuestCount;
    public long timeDuration;

    public string? Id => id;
    public int Order => order;
    public QuestChestConfig? ChestConfig => chestConfig;
    /// <summary>
    /// A null list becomes an empty one here and is stored back.
    /// </summary>
    public IReadOnlyList<QuestConfig> Quests => quests ??= new();
    public int RandomQuestCount => randomQuestCount;
    public long TimeDuration => timeDuration;
}
