/*
 * Names the three moves of automatic play; a default value reads as SummonUnit.
 */
namespace Tarnwick.Game.Battle;

public enum AutobattleType
{
    SummonUnit = 0,
    UpgradeMana = 1,
    ApplyAbility = 2,
}
