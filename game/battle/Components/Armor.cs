/*
 * Keeps an entity's armor as level-scaling inputs plus an effect part held apart in effectValue,
 * so ending an effect leaves value untouched.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Armor
{
    public float value;
    public float originValue;
    public float effectValue;
    public float levelFactor;
    public bool useLevelList;
    public IReadOnlyList<ValueByLevel>? values;

    /// <summary>
    /// Only returns the result; the caller must store it.
    /// </summary>
    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originValue, levelFactor, level);

    public void SetEffectValue(float v) => effectValue = v;

    /// <summary>
    /// Neutral is 0 here, not 1 as for the factors of AttackParams and Range.
    /// </summary>
    public void ResetEffectValue() => effectValue = 0f;
}
