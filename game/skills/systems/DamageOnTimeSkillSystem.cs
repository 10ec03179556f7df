/*
 * Runs in two passes that meet in the debuff entity. The first turns hits of skills carrying
 * DamageOnTime into debuffs through CreateDOT, which either refreshes the target's
 * DamageOnTimeAffected record or has Create_Debuff build a new entity. The second counts down
 * those entities, putting a Hit on them for each tick and clearing up once tickCount is 0. The
 * record on the target and the debuff refer to each other, so both ends have to be cleared
 * together.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A hit leaves a debuff entity on its targets that hits them again every damage frequency, with a
/// part of the caster's base power, for the duration: duration ÷ frequency ticks, the first at once.
/// </summary>
public sealed class DamageOnTimeSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Hit, CasterInfo, Attacking, DamageOnTime>, ExcStopped> dotSkillFilter = null!;
    private readonly EcsFilter<Inc<CasterInfo, Attacking, DamageOnTimeDebuff>> dotDebuffFilter = null!;
    private readonly EcsPool<DamageOnTime> dots = null!;
    private readonly EcsPool<DamageOnTimeDebuff> debuffs = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly SpentTargetLists spentLists = new();

    public void Run(EcsSystems systems)
    {
        // Target lists set aside by the previous Run are given up only now, so a finished debuff's
        // targets stay readable between the two Runs.
        spentLists.Release();
        foreach (int e in dotSkillFilter)
        {
            var dot = dots.Get(e);
            var caster = casterInfos.Get(e).casterEntity;
            // The recharge is tested once for the whole hit, so restarting it for the first
            // affected target does not shut out the others.
            if (!SkillTimer.IsComplete(dot.rechargeEntity) || !caster.EntityCheck()) continue;
            var source = world.PackEntityWithWorld(e);
            bool any = false;
            foreach (var target in attackings.Get(e).Targets)
            {
                if (!ChanceRoll.Check(dot.chance)) continue;
                float duration = dot.duration, percent = dot.powerPercent;
                if (target.Has<DamageOnTimeResistance>())
                {
                    var resistance = target.Get<DamageOnTimeResistance>();
                    // Resistance takes a share off duration and power separately: a duration of 4
                    // with a durationPercent of 0.25 becomes 3, and a share of 1 leaves 0, which
                    // skips the target without restarting the recharge.
                    duration -= duration * resistance.durationPercent;
                    percent -= percent * resistance.damagePercent;
                }
                if (duration == 0f || percent == 0f) continue;
                var applied = dot;
                applied.duration = duration;
                applied.powerPercent = percent;
                CreateDOT(target, source, applied, caster);
                SkillTimer.Restart(dot.rechargeEntity, dot.rechargeTime);
                any = true;
            }
            if (any) EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(caster, EffectType.Self, source, dot, -1f);
        }

        foreach (int e in dotDebuffFilter)
        {
            ref var debuff = ref debuffs.Get(e);
            if (!debuff.timerEntity.EntityCheck()) continue;
            // Tested before the timer, so a debuff whose last tick came in the previous Run ends
            // now instead of waiting out another interval.
            if (debuff.tickCount == 0)
            {
                foreach (var target in attackings.Get(e).Targets)
                {
                    // The ended debuff's duration timer goes with it.
                    if (target.Has<DamageOnTimeAffected>()) SkillTimer.Destroy(target.Get<DamageOnTimeAffected>().timerEntity);
                    target.Del<DamageOnTimeAffected>();
                }
                SkillTimer.Destroy(debuff.timerEntity);
                spentLists.Add(attackings.Get(e).targets);
                world.GetPool<Destroy>().Get(e);
                continue;
            }
            ref var timer = ref debuff.timerEntity.Get<Timer>();
            if (!timer.IsComplete) continue;
            // One tick per Run at most. The interval restarts from the full frequency without
            // carrying over any overshoot, so long frames stretch the total time but do not lose
            // ticks.
            hits.Get(e);
            debuff.tickCount--;
            timer.timeLeft = debuff.damageFrequency;
        }
    }

    /// <summary>Applies the debuff to one target; on a target already affected only the tick count and duration start over.</summary>
    public void CreateDOT(EcsPackedEntityWithWorld target, EcsPackedEntityWithWorld skillEntity, in DamageOnTime cDOT, EcsPackedEntityWithWorld casterEntity)
    {
        if (target.Has<DamageOnTimeAffected>())
        {
            var affected = target.Get<DamageOnTimeAffected>();
            // The running debuff keeps its power, frequency and current wait; only the count is
            // replaced, not added to, so repeated hits do not stack.
            if (affected.dotDebuff.EntityCheck())
                affected.dotDebuff.Get<DamageOnTimeDebuff>().tickCount = TickCount(cDOT);
            SkillTimer.Restart(affected.timerEntity, cDOT.duration);
            return;
        }
        // This timer measures the effect's duration for the record; the debuff itself ends by its
        // tick count.
        var timer = SkillTimer.Create(world, cDOT.duration);
        ref var a = ref target.Get<DamageOnTimeAffected>();
        a.timerEntity = timer;
        a.caster = casterEntity;
        // The debuff's new entity can grow the table and move the record's slot: stored through a reference taken after it.
        var debuff = Create_Debuff(target, casterEntity, cDOT);
        target.Get<DamageOnTimeAffected>().dotDebuff = debuff;
        EffectViews.Raise<DamageOnTimeAffectedView, DamageOnTime>(target, EffectType.Debuff, skillEntity, cDOT, cDOT.duration, target);
    }

    /// <summary>The debuff entity: it hits the target with its own power, typed as the caster's damage.</summary>
    public EcsPackedEntityWithWorld Create_Debuff(EcsPackedEntityWithWorld target, EcsPackedEntityWithWorld casterEntity, in DamageOnTime cDOT)
    {
        var debuff = world.CreateEntityHandle(EntityType.Battle);
        debuff.Get<Attack>();
        debuff.Get<AfterHit>();
        debuff.Get<HitId>().id = target.Has<Position>() ? target.Get<Position>().GetRandomHitId() : 0;
        ref var attacking = ref debuff.Get<Attacking>();
        attacking.ClearTargets();
        attacking.AddTarget(target);
        // The debuff is its own caster, so its hits lead to the AttackParams set below and not to
        // those of the unit that cast the skill.
        debuff.Get<CasterInfo>().casterEntity = debuff;
        debuff.Get<UnitTypeInfo>().unitType = casterEntity.Has<UnitTypeInfo>() ? casterEntity.Get<UnitTypeInfo>().unitType : UnitType.None;
        // The ticks' timer first: its new entity can grow the table and move the record's slot.
        var ticks = SkillTimer.Create(world, 0f);
        ref var d = ref debuff.Get<DamageOnTimeDebuff>();
        d.damageFrequency = cDOT.damageFrequency;
        d.tickCount = TickCount(cDOT);
        d.timerEntity = ticks;
        ref var power = ref debuff.Get<AttackParams>();
        // Power is fixed at creation: a caster power of 50 with a powerPercent of 0.2 gives 10 per
        // tick, whatever happens to the caster later. The caster's powerFactor is left out, and a
        // caster without AttackParams gives 0.
        power.power = (casterEntity.Has<AttackParams>() ? casterEntity.Get<AttackParams>().power : 0f) * cDOT.powerPercent;
        power.powerFactor = 1f;
        return debuff;
    }

    /// <summary>
    /// The fraction is dropped: a duration of 5 at a frequency of 2 gives 2 ticks. A duration
    /// shorter than the frequency, or a frequency of 0 or less, gives 0, and the debuff is then
    /// cleared without hitting.
    /// </summary>
    private static int TickCount(in DamageOnTime dot) => dot.damageFrequency > 0f ? (int)(dot.duration / dot.damageFrequency) : 0;
}
