/*
 * Tells reward choices apart; 0, the enum's default, covers both none and already taken.
 */
namespace Tarnwick.GameCore.Kernel.BattlePass;

public enum BattlePassRewardType
{
    NoneOrTaken = 0,
    Base = 1,
    Alternative = 2,
}
