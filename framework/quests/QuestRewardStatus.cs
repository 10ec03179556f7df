namespace Tarnwick.GameCore.Quests;

public enum QuestRewardStatus
{
    NotEnoughProgress = 0,
    CanTake = 1,
    Taken = 2,
}
