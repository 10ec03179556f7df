using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The offer to skip the pass's current stage for its price.</summary>
public sealed class StageSkipAlert(IBattlePassInstance battlePassInstance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = battlePassInstance;
}
