using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>One group of quests with its own rules, its active quests and an optional chest.</summary>
public interface IQuestBlock
{
    string? SaveKey { get; }
    string? Id { get; }
    int Order { get; }
    IQuestBlockChest? QuestBlockChest { get; }
    IReadOnlyList<IQuest> ActiveQuests { get; }
    void Initialize(IQuestConfigsFactory questConfigsFactory, IQuestsFactory questsFactory, IQuestsActivationVerifier activationVerifier);
    bool CanTakeAnyReward { get; }
    int RewardsCount { get; }
    bool AllQuestsCompleted { get; }
    bool IsQuestCompleted(string? questId);
    bool UpdateProgress<TProgressData>(string? questId, TProgressData progressData);
    bool TakeReward(IQuest quest);
    bool AddCompletedQuest(IQuest quest);
    bool DeactivateQuest(IQuest quest);
    bool ActivateNewQuests();
    void ApplyConfig(IQuestBlockConfig? blockConfig);
    void ParseSaveData(JToken? savedData);
    JToken GenerateSaveData();
}
