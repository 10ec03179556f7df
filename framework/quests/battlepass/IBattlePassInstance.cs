/*
 * Lets views read a pass's progress and stages and act on it; the stage marker reads Level, while
 * the skip offer reads the price and starts the purchase.
 */
using Tarnwick.GameCore.Kernel.BattlePass;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>One running pass as its pages and alerts read and act on it.</summary>
public interface IBattlePassInstance
{
    event Action? OnDataChanged;
    int Id { get; }
    int Level { get; }
    int Points { get; }
    /// <summary>
    /// The skip offer shows a null price as 0.
    /// </summary>
    long? GetSkipPrice();
    long GetSecondsToEnd();
    bool GetBattlePassStarted();
    void TriggerBattlePass();
    void SetBattlePassViewed();
    bool CheckCanTakeReward(BattlePassLevelInfo levelInfo);
    bool CheckRewardTaken(BattlePassLevelInfo levelInfo);
    void TakeReward(BattlePassLevelInfo levelInfo);
    void AddPoints(int points);
    void AddLevel();
    int GetStagesCount();
    IReadOnlyList<StageItemData> GetStagesList();
    /// <summary>
    /// The skip offer stays locked until one of the callbacks runs.
    /// </summary>
    void TryPurchaseSkipStage(Block? onSucceed, FailBlock? onFail);
}
