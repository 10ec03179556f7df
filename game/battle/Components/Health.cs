/*
 * Keeps an entity's health figures and death flag together with the inputs for scaling health by
 * level.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Health
{
    public bool isDead;
    public float levelFactor;
    public float originHealth;
    public float totalHealth;
    public float currentHealth;
    public float levelAdjustedHealth;
    public bool useLevelList;
    /// <summary>Shared with the blueprint component; never changed.</summary>
    public IReadOnlyList<ValueByLevel>? values;

    /// <summary>
    /// Reads originHealth and writes nothing: totalHealth, currentHealth and levelAdjustedHealth
    /// change only when a caller assigns them.
    /// </summary>
    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originHealth, levelFactor, level);
}
