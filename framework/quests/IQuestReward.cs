namespace Tarnwick.GameCore.Quests;

/// <summary>One reward of a quest or a chest: its kind and its amount; the game decides what it grants.</summary>
public interface IQuestReward
{
    string? Id { get; }
    double Amount { get; }
}
