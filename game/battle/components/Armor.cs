using Engine.Ecs;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

public struct Armor : Skills.Components.IModifableByEffect, IModifableByLevel
{
    public float value;
    public float originValue;
    public float effectValue;
    public float levelFactor;
    public bool useLevelList;
    public IReadOnlyList<ValueByLevel>? values;

    public readonly float CalcValue(int level) => LevelScaling.ByTableOrFactor(useLevelList, values, originValue, levelFactor, level);

    /// <summary>The level's armor becomes the current one; the origin stays.</summary>
    public float CalcValueByLevel(int level) => value = CalcValue(level);

    /// <summary>Shown as a percentage of the attack power stopped.</summary>
    public readonly (float value, bool percent) ConvertToView() => (value * 100f, true);

    public void SetEffectValue(float v) => effectValue = v;

    public void ResetEffectValue() => effectValue = 0f;

    public readonly float GetValue() => value + effectValue;

    /// <summary>The effective armor of an entity that has the record (no alive check); 0 otherwise.</summary>
    public static float GetValue(EcsPackedEntityWithWorld entity) => entity.Has<Armor>() ? entity.Get<Armor>().GetValue() : 0f;

    public void AddValue(float v) => value = MathF.Max(0f, value + v);

    public void RemoveValue(float v) => value = MathF.Max(0f, value - v);
}
