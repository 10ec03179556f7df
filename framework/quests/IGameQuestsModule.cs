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

    /// <summary>Whether the quest's place is still shut: its GO then only says why, and the page it came from stays.</summary>
    bool IsPlaceShut(IQuest quest) => false;

    /// <summary>The block whose own page advances the quest (one that counts that block's chests); none when a screen of the game does.</summary>
    string? BlockOfQuest(IQuest quest) => null;
}
