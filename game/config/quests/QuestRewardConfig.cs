using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Config.Quests;

/// <summary>One reward of a quest or a chest: "award_gold", "award_hard", "award_gears" or "award_chips" and an amount.</summary>
public class QuestRewardConfig : IQuestReward
{
    public string? id;
    public double amount;

    public string? Id => id;
    public double Amount => amount;
}
