/*
 * Binds the shared ChangeEffectList code to EffectValue records, so the modifier is added and 0
 * means no change. The list and container are created by the first AddEffect and given back by
 * Release.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>The armor changes on a unit, one record per source.</summary>
public struct ArmorChangeEffect : IChangeEffect
{
    public List<EffectData>? datas;
    public EffectValueContainer? currentData;

    /// <summary>
    /// Null before the first AddEffect and after Release.
    /// </summary>
    public readonly EffectContainer? GetData() => currentData;

    public void AddEffect<TData>(EcsPackedEntityWithWorld source, in TData cData, IGameWorld world)
        where TData : struct, IEffectData, ISkillEffectParams =>
        ChangeEffectList.AddEffect<TData, EffectValue, EffectValueContainer>(ref datas, ref currentData, source, cData, world);

    public readonly bool UpdateCurrentData() => ChangeEffectList.UpdateCurrentData<EffectValue>(datas, currentData);

    public void Release() => ChangeEffectList.Release<EffectValue, EffectValueContainer>(ref datas, ref currentData);
}
