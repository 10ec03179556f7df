using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>One task of a block: progress towards a maximum, rewards, keys for the block's chest, and whether its reward was taken.</summary>
public interface IQuest
{
    string? Id { get; }
    string? Type { get; }
    string? ChestType { get; }
    int KeysAmount { get; }
    double ProgressValue { get; }
    double MaxProgressValue { get; }

    /// <summary>A quest of one step shows no progress bar.</summary>
    bool CanShowProgress { get; }

    /// <summary>The target shown in the quest's text: its own when set, else the maximum.</summary>
    double ProgressCount { get; }

    bool DisableGotoButton { get; }
    QuestRewardStatus QuestRewardStatus { get; }
    IReadOnlyList<IQuestReward> Rewards { get; }
    void SetRewardTaken();
    void FromJson(JObject? data);
    JObject ToJson();
}
