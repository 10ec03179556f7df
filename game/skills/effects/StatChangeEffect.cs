using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// One stat's changes on a unit, one record per source: the same shape for every stat, told apart
/// by <typeparamref name="TKind"/>; <typeparamref name="TRecord"/> is how the records combine.
/// </summary>
public struct StatChangeEffect<TKind, TRecord, TContainer> : IChangeEffect
    where TKind : struct, IStatChangeKind
    where TRecord : EffectData, new()
    where TContainer : EffectContainer, new()
{
    public List<EffectData>? datas;
    public TContainer? currentData;

    public readonly EffectContainer? GetData() => currentData;

    public void AddEffect<TData>(EcsPackedEntityWithWorld source, in TData cData, IGameWorld world)
        where TData : struct, IEffectData, ISkillEffectParams =>
        ChangeEffectList.AddEffect<TData, TRecord, TContainer>(ref datas, ref currentData, source, cData, world);

    public readonly bool UpdateCurrentData() => ChangeEffectList.UpdateCurrentData<TRecord>(datas, currentData);

    public void Release() => ChangeEffectList.Release<TRecord, TContainer>(ref datas, ref currentData);
}
