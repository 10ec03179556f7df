namespace Tarnwick.GameCore.Quests;

/// <summary>The view of one reward id: the template of its item (by key) and the picture key the item shows.</summary>
public sealed class QuestRewardViewConfig
{
    public string? type;
    public string? rewardPrefab;
    public string? icon;
}
