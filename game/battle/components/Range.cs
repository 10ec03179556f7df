using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Range : Skills.Components.IModifableByEffect, IModifableByLevel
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

    public readonly float RangeFactor => rangeFactor ?? 1f;

    public readonly float CalcValueByLevel(int level) => LevelScaling.ByTable(useLevelList, values, range, level);

    public readonly (float value, bool percent) ConvertToView() => (range, false);

    public void SetEffectValue(float v) => rangeFactor = v;

    public void ResetEffectValue() => rangeFactor = 1f;

    /// <summary>The attack range with its factor.</summary>
    public readonly float GetValue() => RangeFactor * range;

    /// <summary>The attack range with its factor of a live entity; 0 when it is dead or has no record.</summary>
    public static float GetValue(EcsPackedEntityWithWorld entity) => entity.Has<Range>() ? entity.Get<Range>().GetValue() : 0f;

    public void AddRange(float d)
    {
        range += d;
        originRange += d;
        aggroRange += d;
        originAggroRange += d;
        invisibilityRange += d;
        originInvisibilityRange += d;
    }
}
