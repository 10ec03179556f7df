namespace Tarnwick.GameCore.Quests;

/// <summary>What a block remembers of itself: the quests completed in it and whether it has drawn its quests.</summary>
public interface IQuestBlockState
{
    IReadOnlyList<string> CompletedQuests { get; }
    bool QuestsActivated { get; }
    void AddCompletedQuest(IQuest quest);
}
