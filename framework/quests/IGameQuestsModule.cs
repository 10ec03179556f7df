namespace Tarnwick.GameCore.Quests;

/// <summary>What the game supplies to the quests feature.</summary>
public interface IGameQuestsModule
{
    IQuestsFeatureParams? FeatureParams { get; }
    IQuestsServiceCollection? ServiceCollection { get; }
    IReadOnlyList<IQuestBlockConfig> QuestBlockConfigs { get; }
    bool CanTakeChestReward(IQuestBlockChest chest);
    string? GetQuestLocalization(IQuest quest);
    void TakeReward(IQuest quest);
    void TakeChestReward(IQuestBlockChest chest);
    void GoToRequest(IQuest quest);
}
