namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>A stage as the pass's views show it: its level and its two rewards.</summary>
public sealed class StageItemData
{
    public StageItemData(int level, StageConfig? stageConfig)
    {
        Level = level;
        FreeReward = stageConfig?.FreeReward;
        PaidReward = stageConfig?.PaidReward;
    }

    public int Level { get; }
    public RewardsConfig? FreeReward { get; }
    public RewardsConfig? PaidReward { get; }
}
