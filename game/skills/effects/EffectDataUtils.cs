/*
 * Keeps a list of effect records, one per source, and picks the buff and debuff that count.
 * AddEffect fills a record and ties its life to an observed entity: the source itself, or a timer
 * entity when there is a duration. UpdateCurrentData drops records whose observed entity has ended
 * and passes the winners to the container. Records and lists come from EffectPool and go back
 * there.
 */
using System.Runtime.CompilerServices;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>The bookkeeping shared by the change kinds: one record per source, expiry and the choice.</summary>
public static class EffectDataUtils
{
    public static void AddEffect<TData, TRecord>(List<EffectData> datas, IGameWorld world, EcsPackedEntityWithWorld skillEntity, in TData tData)
        where TData : struct, IEffectData, ISkillEffectParams
        where TRecord : EffectData, new()
    {
        EffectData? record = null;
        for (int i = 0; i < datas.Count; i++)
        {
            var s = datas[i].skillEntity;
            // The generation must match too, or a new entity reusing an old id would take over the
            // old record.
            if (s.Id == skillEntity.Id && s.Gen == skillEntity.Gen)
            {
                record = datas[i];
                break;
            }
        }
        if (record == null)
        {
            record = EffectPool<TRecord>.Rent();
            // Clear drops the box, so it is carried across for StoreSkillEffect to overwrite
            // without allocating.
            var box = record.skillEffect;
            record.Clear();
            record.skillEffect = box;
            // With no such component on the source, nothing below would overwrite the box, and
            // values from its last use would show.
            if (!skillEntity.Has<TData>()) record.skillEffect = null;
            record.skillEntity = skillEntity;
            datas.Add(record);
        }
        // A repeat from the same source replaces the value and does not stack: 1.5 followed by 1.2
        // leaves 1.2.
        record.value = tData.Value;
        record.effectType = tData.EffectType;
        if (skillEntity.Has<TData>()) StoreSkillEffect(record, skillEntity.Get<TData>());
        if (skillEntity.Has<AttackEffectParams>()) record.attackEffect = skillEntity.Get<AttackEffectParams>();
        if (tData.Duration <= 0f)
        {
            // Without a duration the record lasts as long as its source entity.
            record.observedEntity = skillEntity;
            return;
        }
        // A record that lived with its source so far gets a timer of its own, never the source's.
        if (!record.observedEntity.EntityCheck() || record.observedEntity == skillEntity)
            record.observedEntity = world.CreateEntityHandle(EntityType.Battle);
        record.duration = tData.Duration;
        ref var timer = ref record.observedEntity.Get<Timer>();
        // A repeat restarts the time: with 2 left, a new Duration of 5 gives 5, not 7.
        timer.timeLeft = tData.Duration;
        timer.battle = true;
    }

    /// <summary>Drops ended records (destroying their timers), then chooses the largest buff and the smallest debuff.</summary>
    public static bool UpdateCurrentData<TRecord>(List<EffectData> datas, EffectContainer container)
        where TRecord : EffectData, new()
    {
        EffectData? buff = null, debuff = null;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = datas.Count - 1; i >= 0; i--)
        {
            var record = datas[i];
            var observed = record.observedEntity;
            bool ended;
            if (!observed.EntityCheck() || observed.Has<Destroy>()) ended = true;
            else if (observed.Has<Timer>() && observed.Get<Timer>().IsComplete)
            {
                // Called for its effect: asking for the absent Destroy component marks the timer
                // entity.
                observed.Get<Destroy>();
                ended = true;
            }
            else ended = false;
            if (ended)
            {
                datas.RemoveAt(i);
                // The container may still point at this record until the Update below replaces it.
                if (record is TRecord own) EffectPool<TRecord>.Return(own);
                continue;
            }
            if ((record.effectType & EffectType.Buff) != 0)
            {
                // The comparison is strict, so among equal values the entry nearest the list's end
                // wins.
                if (buff == null || record.value > buff.value) buff = record;
            }
            else if (debuff == null || record.value < debuff.value) debuff = record;
        }
        return container.Update(buff, debuff);
    }

    /// <summary>Releases a change list's records and the list itself.</summary>
    public static void Release<TRecord>(List<EffectData>? datas) where TRecord : EffectData, new()
    {
        if (datas == null) return;
        for (int i = 0; i < datas.Count; i++)
            if (datas[i] is TRecord own) EffectPool<TRecord>.Return(own);
        // Emptied before it is returned, because AddEffect uses a rented list as it comes.
        datas.Clear();
        EffectPool<List<EffectData>>.Return(datas);
    }

    /// <summary>Stores a copy of the skill's data; a record that already holds a copy of that kind, or keeps a spare one, overwrites it in place.</summary>
    public static void StoreSkillEffect<TData>(EffectData record, in TData value) where TData : struct, ISkillEffectParams
    {
        // Unbox gives a reference into the existing box, so the value is replaced without a new
        // allocation.
        if (record.skillEffect is TData) Unsafe.Unbox<TData>(record.skillEffect) = value;
        else if (record.spareSkillEffect is TData)
        {
            Unsafe.Unbox<TData>(record.spareSkillEffect) = value;
            record.skillEffect = record.spareSkillEffect;
            // The box has moved to skillEffect; left here too, it would serve as both current and
            // spare.
            record.spareSkillEffect = null;
        }
        else record.skillEffect = SkillEffectBoxes.Take(value);
    }
}
