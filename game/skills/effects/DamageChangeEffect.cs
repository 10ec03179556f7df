/*
 * Binds the shared ChangeEffectList code to EffectFactor records, so the modifier is a multiplier
 * and 1 means no change. A buff of 1.5 gives 1.5, while a debuff of 1.25 gives 1 / 1.25 = 0.8.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>The attack power changes on a unit, one record per source.</summary>
public struct DamageChangeEffect : IChangeEffect
{
    public List<EffectData>? datas;
    public EffectFactorContainer? currentData;

    /// <summary>
    /// Null before the first AddEffect and after Release.
    /// </summary>
    public readonly EffectContainer? GetData() => currentData;

    public void AddEffect<TData>(EcsPackedEntityWithWorld source, in TData cData, IGameWorld world)
        where TData : struct, IEffectData, ISkillEffectParams =>
        ChangeEffectList.AddEffect<TData, EffectFactor, EffectFactorContainer>(ref datas, ref currentData, source, cData, world);

    public readonly bool UpdateCurrentData() => ChangeEffectList.UpdateCurrentData<EffectFactor>(datas, currentData);

    public void Release() => ChangeEffectList.Release<EffectFactor, EffectFactorContainer>(ref datas, ref currentData);
}
