using Engine.Ecs;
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

    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originHealth, levelFactor, level);

    /// <summary>A copy of a live entity's record; an all-zero record otherwise.</summary>
    public static Health GetComponent(EcsPackedEntityWithWorld entity) => entity.Has<Health>() ? entity.Get<Health>() : default;

    public static float GetValue(EcsPackedEntityWithWorld entity) => GetComponent(entity).currentHealth;

    public static float GetTotalValue(EcsPackedEntityWithWorld entity) => GetComponent(entity).totalHealth;
}
