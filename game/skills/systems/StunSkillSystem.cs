/*
 * Turns hits that carry a stun into timed Stunned records and removes those records when their
 * time is up. Run first goes through the hits, passing each affected target and its live skills to
 * CreateStun, and then sweeps the Stunned records. The sweep covers records made by other systems
 * too, such as the stun of a push back or a reborn unit. Because it comes second, a stun renewed
 * in this run has its new time before its timer is checked.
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
/// A hit with a stun stuns its targets and all their skills for the stun's duration, shortened by
/// each target's resistance; every stun is lifted once its timer runs out.
/// </summary>
public sealed class StunSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Hit, CasterInfo, Attacking, Stun>, ExcStopped> stunFilter = null!;
    private readonly EcsFilter<Inc<Stunned>> stunnedFilter = null!;
    private readonly EcsPool<Stun> stuns = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<Stunned> stunned = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in stunFilter)
        {
            var stun = stuns.Get(e);
            if (!SkillTimer.IsComplete(stun.rechargeEntity)) continue;
            var source = world.PackEntityWithWorld(e);
            bool any = false;
            foreach (var target in attackings.Get(e).Targets)
            {
                float duration = stun.duration;
                // Resistance takes off a fraction: a duration of 4 with percent 0.25 leaves 3, and
                // percent 1 leaves 0, which skips the target before its chance is rolled.
                if (target.Has<StunResistance>()) duration -= duration * target.Get<StunResistance>().percent;
                if (duration == 0f || !ChanceRoll.Check(stun.chance)) continue;
                // The shortened length goes into a copy, so the next target starts again from the
                // full duration.
                var applied = stun;
                applied.duration = duration;
                CreateStun(target, source, applied);
                if (target.Has<SkillsContainer>())
                {
                    var skills = target.Get<SkillsContainer>().skills;
                    if (skills != null)
                        for (int i = 0; i < skills.Count; i++)
                            if (skills[i].EntityCheck()) CreateStun(skills[i], source, applied);
                }
                // Reached only for a stunned target, so a hit that stuns nobody leaves the reload
                // ready. Readiness is tested once per hit, so this restart does not spare the
                // remaining targets.
                SkillTimer.Restart(stun.rechargeEntity, stun.rechargeTime);
                any = true;
            }
            var caster = casterInfos.Get(e).casterEntity;
            if (any && caster.EntityCheck())
                EffectViews.Raise<StunnedView, Stun>(caster, EffectType.Self, source, stun, -1f);
        }

        foreach (int e in stunnedFilter)
        {
            var timer = stunned.Get(e).timerEntity;
            if (timer.EntityCheck())
            {
                if (!timer.Get<Timer>().IsComplete) continue;
                timer.Get<Destroy>();
            }
            // A record whose timer entity no longer exists is removed at once.
            stunned.Del(e);
        }
    }

    /// <summary>Stuns one entity; an entity already stunned has its stun restarted with the new length.</summary>
    public void CreateStun(EcsPackedEntityWithWorld target, EcsPackedEntityWithWorld skillEntity, in Stun stun)
    {
        if (target.Has<Stunned>())
        {
            var current = target.Get<Stunned>().timerEntity;
            // The new length overwrites the time left, even a longer one: 5 left and a new stun of
            // 2 gives 2.
            if (current.EntityCheck()) current.Get<Timer>().timeLeft = stun.duration;
            else
            {
                // Made before the store: a new entity can grow the table and move the record's slot.
                var restarted = SkillTimer.Create(world, stun.duration);
                target.Get<Stunned>().timerEntity = restarted;
            }
            return;
        }
        var timer = SkillTimer.Create(world, stun.duration);
        ref var s = ref target.Get<Stunned>();
        s.duration = stun.duration;
        s.timerEntity = timer;
        EffectViews.Raise<StunnedView, Stun>(target, EffectType.Debuff, skillEntity, stun, stun.duration, timer);
    }
}
