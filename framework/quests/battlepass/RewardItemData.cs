/*
 * Turns the configured reward of a stage cell and its alternative into reward infos the views can
 * read. The constructor does all the conversion, and the properties have no setters.
 */
using Tarnwick.GameCore.Kernel.BattlePass;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>One reward cell of a stage: where it stands and what it gives, with its alternative.</summary>
public sealed class RewardItemData
{
    public RewardItemData(int level, bool isPaid, RewardConfig? rewardConfig, RewardConfig? alternativeRewardConfig)
    {
        // The paid flag comes before the level here, the reverse of this constructor's own
        // parameters.
        LevelInfo = new BattlePassLevelInfo(isPaid, level);
        RewardInfo = Info(rewardConfig);
        AlternativeRewardInfo = Info(alternativeRewardConfig);
    }

    /// <summary>
    /// A null config stays null, which the empty flags report; a configured count of 0 is not
    /// empty.
    /// </summary>
    private static BattlePassRewardInfo? Info(RewardConfig? config) => config == null ? null : new BattlePassRewardInfo(config.Type, new PLong(config.Count));

    public BattlePassLevelInfo LevelInfo { get; }
    public BattlePassRewardInfo? RewardInfo { get; }
    public BattlePassRewardInfo? AlternativeRewardInfo { get; }
    public bool IsBaseEmpty => RewardInfo == null;
    public bool IsAlternativeEmpty => AlternativeRewardInfo == null;
}
