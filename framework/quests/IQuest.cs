using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>One task of a block: progress towards a maximum, rewards, keys for the block's chest, and whether its reward was taken.</summary>
public interface IQuest
{
    string? Id { get; }
    string? Type { get; }
    IQuestConfig? Config { get; }
    double ProgressValue { get; }
    double MaxProgressValue { get; }
    bool RewardTaken { get; }
    IReadOnlyList<IQuestReward> Rewards { get; }
    int KeysAmount { get; }
    QuestRewardStatus QuestRewardStatus { get; }
    void SetRewardTaken();
    JObject ToJson();
    void FromJson(JObject? data);
}
