/*
 * Pairs perk data with a reactive level, which is passed to the data on every apply and used to
 * look up step values. The top level equals the number of steps.
 */
using Engine.Ecs;
using R3;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

/// <summary>A perk of some data kind at its level; the data does the applying.</summary>
public abstract class PerkInfo<T> : IPerkInfo, ICloneable where T : PerkData
{
    public readonly T data;
    public readonly ReactiveProperty<int> level;

    protected PerkInfo(T data, int level)
    {
        this.data = data;
        this.level = new ReactiveProperty<int>(level);
        IsMaxLevel = level >= data.Steps.Count;
    }

    public PerkData Data => data;
    public ReactiveProperty<int> Level => level;
    public bool IsMaxLevel { get; private set; }

    public void Apply<TAmount>(ref TAmount amount) where TAmount : struct => data.Apply(ref amount, level.Value);

    public void Apply(EcsPackedEntityWithWorld entity) => data.Apply(entity, level.Value);

    public bool CheckComponentType(Type type) => data.TargetComponent?.GetType() == type;

    /// <summary>
    /// The cast avoids integer division: level 1 of 4 steps gives 0.25.
    /// </summary>
    public float GetUpgradeProgress() => data.Steps.Count == 0 ? 0f : level.Value / (float)data.Steps.Count;

    /// <summary>
    /// Needs a step with exactly this level; nothing is interpolated, and no match gives 0.
    /// </summary>
    public float GetCurrentValue() => data.Steps.FirstOrDefault(s => s.level == level.Value)?.value ?? 0f;

    public float GetNextValue() => data.Steps.FirstOrDefault(s => s.level == level.Value + 1)?.value ?? 0f;

    public void IncreaseLevel()
    {
        int next = level.Value + 1;
        // Set before the level changes, so subscribers notified by the level already see the right
        // flag: with 3 steps, going from 2 to 3 makes it true.
        IsMaxLevel = next >= data.Steps.Count;
        level.Value = next;
    }

    public abstract object Clone();
}
