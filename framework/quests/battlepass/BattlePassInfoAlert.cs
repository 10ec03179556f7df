using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>What the pass is about; nothing here raises it.</summary>
public sealed class BattlePassInfoAlert(IBattlePassInstance battlePassInstance) : Alert
{
    public IBattlePassInstance BattlePassInstance { get; } = battlePassInstance;
}
