namespace Tarnwick.GameCore.Quests;

/// <summary>A quest's configuration as the framework reads it.</summary>
public interface IQuestConfig
{
    string? Id { get; }
    string? PreviousId { get; }
    string? Type { get; }
    string? ChestType { get; }
    int KeysAmount { get; }
    double ProgressCount { get; }
    bool DisableGotoButton { get; }
    float Probability { get; }
    IReadOnlyList<IQuestReward> Rewards { get; }
}
