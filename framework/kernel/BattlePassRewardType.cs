/*
 * Zero, the value of an unset field, covers both no reward and a taken one.
 */
namespace Tarnwick.GameCore.Kernel;

public enum BattlePassRewardType
{
    NoneOrTaken = 0,
    Base = 1,
    Alternative = 2,
}
