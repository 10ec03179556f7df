/*
 * Runs the life of a change effect whose list and container sit in the caller's fields and come in
 * by reference. AddEffect rents what is missing, writes the record and chooses again; Release
 * gives it all back. Use the same TRecord in the three calls, since it names the pool the records
 * return to.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>The one implementation behind the five change-effect components.</summary>
public static class ChangeEffectList
{
    public static void AddEffect<TData, TRecord, TContainer>(ref List<EffectData>? datas, ref TContainer? container,
        EcsPackedEntityWithWorld source, in TData cData, IGameWorld world)
        where TData : struct, IEffectData, ISkillEffectParams
        where TRecord : EffectData, new()
        where TContainer : EffectContainer, new()
    {
        datas ??= EffectPool<List<EffectData>>.Rent();
        if (container == null)
        {
            container = EffectPool<TContainer>.Rent();
            container.Reset();
        }
        EffectDataUtils.AddEffect<TData, TRecord>(datas, world, source, cData);
        EffectDataUtils.UpdateCurrentData<TRecord>(datas, container);
    }

    public static bool UpdateCurrentData<TRecord>(List<EffectData>? datas, EffectContainer? container) where TRecord : EffectData, new()
    {
        if (container == null) return false;
        // Without a list the container falls back to neutral, and the result is true if it still
        // held a record.
        if (datas == null) return container.Update(null, null);
        return EffectDataUtils.UpdateCurrentData<TRecord>(datas, container);
    }

    public static void Release<TRecord, TContainer>(ref List<EffectData>? datas, ref TContainer? container)
        where TRecord : EffectData, new()
        where TContainer : EffectContainer, new()
    {
        EffectDataUtils.Release<TRecord>(datas);
        // Cleared so the caller cannot go on using a list that the pool may hand to another unit.
        datas = null;
        if (container == null) return;
        container.Reset();
        EffectPool<TContainer>.Return(container);
        container = null;
    }
}
