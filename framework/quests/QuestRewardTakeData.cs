namespace Tarnwick.GameCore.Quests;

public readonly record struct QuestRewardTakeData(string? QuestId, string? QuestBlockId);
