namespace Tarnwick.GameCore.Quests;

public interface IQuestChestConfig
{
    string? Type { get; }
    bool ResetAfterComplete { get; }
    int KeysAmountToComplete { get; }
    IReadOnlyList<IQuestReward> Rewards { get; }
}
