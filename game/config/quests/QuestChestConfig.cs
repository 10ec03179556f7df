using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Config.Quests;

/// <summary>A block's key chest: its rewards, its kind and the keys it needs.</summary>
public class QuestChestConfig : IQuestChestConfig
{
    public List<QuestRewardConfig> rewards = new();
    public string? type;
    public bool resetAfterComplete = true;
    public int keysAmountToComplete = 1;

    public string? Type => type;
    public bool ResetAfterComplete => resetAfterComplete;
    public int KeysAmountToComplete => new PInt(keysAmountToComplete).Value;
    public IReadOnlyList<IQuestReward> Rewards => rewards ??= new();
}
