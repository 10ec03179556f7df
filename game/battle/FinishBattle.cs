using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>Request to finish the battle with this outcome.</summary>
public struct FinishBattle
{
    public BattleFinishState state;
}
