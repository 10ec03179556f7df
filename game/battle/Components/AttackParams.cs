/*
 * Holds an attack's power figures and projectile speed, with the timed effect kept as a separate
 * factor.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct AttackParams
{
    public float power;
    public float originPower;
    public float levelAdjustedPower;
    public float projectileSpeed;
    /// <summary>Multiplier of a timed damage effect; 1 means no effect.</summary>
    public float powerFactor;
    public float levelFactor;
    public bool useLevelList;
    public IReadOnlyList<ValueByLevel>? values;

    /// <summary>
    /// Starts from originPower, so repeated calls do not compound, and leaves powerFactor out.
    /// </summary>
    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originPower, levelFactor, level);

    public void SetEffectValue(float v) => powerFactor = v;

    /// <summary>
    /// A zeroed record holds 0 here, so the neutral 1 must be written explicitly.
    /// </summary>
    public void ResetEffectValue() => powerFactor = 1f;
}
