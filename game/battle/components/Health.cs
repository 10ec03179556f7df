using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Health : IModifableByLevel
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

    /// <summary>The level's health becomes the total, the current and the base of percentage modifiers; the origin stays.</summary>
    public float CalcValueByLevel(int level)
    {
        float v = CalcValue(level);
        totalHealth = currentHealth = levelAdjustedHealth = v;
        return v;
    }

    public readonly (float value, bool percent) ConvertToView() => (currentHealth, false);

    /// <summary>The share of health left, boxed for bindings; 0 for a record without any health.</summary>
    public readonly object GetPercent() => totalHealth > 0f ? currentHealth / totalHealth : 0f;

    public static float GetValue(in Health component) => component.currentHealth;

    public static float GetTotalValue(in Health component) => component.totalHealth;

    /// <summary>A copy of a live entity's record; an all-zero record otherwise.</summary>
    public static Health GetComponent(EcsPackedEntityWithWorld entity) => entity.Has<Health>() ? entity.Get<Health>() : default;

    public static float GetValue(EcsPackedEntityWithWorld entity) => GetComponent(entity).currentHealth;

    public static float GetTotalValue(EcsPackedEntityWithWorld entity) => GetComponent(entity).totalHealth;
}
