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
/// Whenever its reload has run out the skill raises spikes on its unit for a while; attackers of
/// the spikes' type then take back a part of the damage they dealt, as a hit of its own.
/// </summary>
public sealed class SpikesSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<CasterInfo, Spikes>, ExcStopped> skillFilter = null!;
    private readonly EcsFilter<Inc<SpikesAffected, DamageTaken>> affectedFilter = null!;
    private readonly EcsPool<Spikes> spikes = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<SpikesAffected> affected = null!;
    private readonly EcsPool<DamageTaken> damageTaken = null!;
    private readonly SpentTargetLists spentLists = new();

    public void Run(EcsSystems systems)
    {
        spentLists.Release();
        foreach (int e in skillFilter)
        {
            var skill = spikes.Get(e);
            var caster = casterInfos.Get(e).casterEntity;
            if (!SkillTimer.IsComplete(skill.rechargeEntity) || !caster.EntityCheck()) continue;
            ref var up = ref caster.Get<SpikesAffected>();
            up.damagePercent = skill.damagePercent;
            up.targetType = skill.attackType;
            // Each timer is stored through a reference taken after it: its new entity can grow the
            // table and move every record's slot.
            var duration = StartDurationTimer(up.timerEntity, skill);
            caster.Get<SpikesAffected>().timerEntity = duration;
            EffectViews.Raise<SpikesAffectedView, Spikes>(caster, EffectType.Buff, world.PackEntityWithWorld(e), skill, skill.duration, duration);
            var recharge = StartRechargeTimer(skill);
            spikes.Get(e).rechargeEntity = recharge;
        }

        foreach (int e in affectedFilter)
        {
            ref var up = ref affected.Get(e);
            if (!up.timerEntity.EntityCheck()) continue;
            var unit = world.PackEntityWithWorld(e);
            var dealers = damageTaken.Get(e).damageDealers;
            if (dealers != null)
            {
                foreach (var pair in dealers)
                {
                    var source = pair.Key;
                    // Only what can be hurt is answered: a damage-over-time debuff deals hits but has no health.
                    if (!source.EntityCheck() || !source.Has<UnitTypeInfo>() || !source.Has<Health>()) continue;
                    var type = source.Get<UnitTypeInfo>();
                    if (!type.CheckType(up.targetType) || type.CheckType(UnitType.Defense)) continue;
                    float percent = up.damagePercent;
                    if (source.Has<SpikesResistance>()) percent -= percent * source.Get<SpikesResistance>().Percent;
                    if (percent == 0f) continue;
                    CreateDamageEntity(unit, source, percent, pair.Value);
                }
            }
            if (up.timerEntity.Get<Timer>().IsComplete)
            {
                SkillTimer.Destroy(up.timerEntity);
                affected.Del(e);
            }
        }
    }

    /// <summary>A new duration timer in place of <paramref name="current"/>, which is destroyed; the caller stores it.</summary>
    public EcsPackedEntityWithWorld StartDurationTimer(EcsPackedEntityWithWorld current, in Spikes cSpikes) =>
        SkillTimer.Replace(world, current, cSpikes.duration);

    /// <summary>A new reload timer counted from this activation; the one it replaces is destroyed and the caller stores it.</summary>
    public EcsPackedEntityWithWorld StartRechargeTimer(in Spikes cSpikes) =>
        SkillTimer.Replace(world, cSpikes.rechargeEntity, cSpikes.rechargeTime);

    /// <summary>The hit of the spikes on one attacker, destroyed at the end of the frame that deals it.</summary>
    public EcsPackedEntityWithWorld CreateDamageEntity(EcsPackedEntityWithWorld casterEntity, EcsPackedEntityWithWorld targetEntity, float percent, float damage)
    {
        var hit = world.CreateEntityHandle(EntityType.Battle);
        hit.Get<Attack>();
        hit.Get<AfterHit>();
        hit.Get<Hit>();
        // Dealt by this frame's hit pass, then gone at the end of the frame; a dead source is never answered.
        hit.Get<Destroy>();
        hit.Get<HitId>().id = targetEntity.Has<Position>() ? targetEntity.Get<Position>().GetRandomHitId() : 0;
        ref var attacking = ref hit.Get<Attacking>();
        attacking.ClearTargets();
        attacking.AddTarget(targetEntity);
        spentLists.Add(attacking.targets);
        hit.Get<CasterInfo>().casterEntity = hit;
        hit.Get<UnitTypeInfo>().unitType = casterEntity.Has<UnitTypeInfo>() ? casterEntity.Get<UnitTypeInfo>().unitType : UnitType.None;
        ref var power = ref hit.Get<AttackParams>();
        power.power = percent * damage;
        power.powerFactor = 1f;
        return hit;
    }
}
