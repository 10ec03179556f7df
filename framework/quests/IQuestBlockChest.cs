using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block's chest that fills with the keys of the block's taken quests.</summary>
public interface IQuestBlockChest
{
    string? Type { get; }
    int KeysAmountToComplete { get; }
    int StoredKeysCount { get; }
    bool RewardAchieved { get; }
    IReadOnlyList<IQuestReward> Rewards { get; }
    bool RewardTaken { get; }
    void AddCompletedQuest(IQuest quest);
    void SetRewardTaken();
    void ParseSaveData(JToken? savedData);
    JToken GenerateSaveData();
}
