namespace Tarnwick.GameCore.Quests;

/// <summary>The view of one reward id: the template of its item (by key), the picture key the item shows and the text key of its name.</summary>
public sealed class QuestRewardViewConfig
{
    public string? type;
    public string? rewardPrefab;
    public string? icon;

    /// <summary>The reward's name beside its amount ("200 Gold"), so a picture the player does not know yet is still read.</summary>
    public string? title;
}
