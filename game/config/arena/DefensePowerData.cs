/*
 * Multiplies each stat by its own weight: healthPower 0.5 and health 200 give 100. A weight left
 * at 0 removes that stat.
 */
namespace Tarnwick.Game.Config.Arena;

/// <summary>Weights of a defense's army power.</summary>
public class DefensePowerData
{
    public float attackPower;
    public float ultimatePower;
    public float healthPower;

    public float CalcHealthPower(float health) => healthPower * health;
    public float CalcAttackPower(float attack) => attackPower * attack;
    public float CalcUltimatePower(float ultimate) => ultimatePower * ultimate;
}
