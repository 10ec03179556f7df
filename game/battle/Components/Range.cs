/*
 * Keeps the attack, aggro and invisibility ranges beside their origin values, with a timed effect
 * as an optional factor.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Range
{
    public float range;
    public float originRange;
    public float aggroRange;
    public float originAggroRange;
    public float invisibilityRange;
    public float originInvisibilityRange;
    public bool useLevelList;
    public IReadOnlyList<ValueByLevel>? values;
    /// <summary>Multiplier of a timed range effect; no value means 1.</summary>
    public float? rangeFactor;

    /// <summary>
    /// A zeroed record already reads as 1, since the unset factor is null rather than 0.
    /// </summary>
    public readonly float RangeFactor => rangeFactor ?? 1f;

    /// <summary>
    /// Takes the current range, not originRange, so a result stored in range feeds the next call.
    /// </summary>
    public readonly float CalcValueByLevel(int level) => LevelScaling.ByTable(useLevelList, values, range, level);

    public void SetEffectValue(float v) => rangeFactor = v;

    public void ResetEffectValue() => rangeFactor = 1f;
}
