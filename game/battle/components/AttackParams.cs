using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct AttackParams : Skills.Components.IModifableByEffect, IModifableByLevel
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

    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originPower, levelFactor, level);

    /// <summary>The level's power becomes the current one and the base of percentage modifiers; the origin stays.</summary>
    public float CalcValueByLevel(int level) => levelAdjustedPower = power = CalcValue(level);

    public readonly (float value, bool percent) ConvertToView() => (power, false);

    public static float GetValue(in AttackParams component) => component.GetCurrentPower();

    public void SetEffectValue(float v) => powerFactor = v;

    public void ResetEffectValue() => powerFactor = 1f;

    public readonly float GetCurrentPower() => power * powerFactor;

    /// <summary>The current power of a live entity; 0 when it is dead or has no record.</summary>
    public static float GetValue(EcsPackedEntityWithWorld entity) => entity.Has<AttackParams>() ? entity.Get<AttackParams>().GetCurrentPower() : 0f;
}
