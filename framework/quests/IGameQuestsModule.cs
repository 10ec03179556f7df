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

    /// <summary>The block whose own page advances the quest (one that counts that block's chests); none when a screen of the game does.</summary>
    string? BlockOfQuest(IQuest quest) => null;
}
