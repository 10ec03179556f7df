using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// Starts the cast of every engaged skill whose reload is ready: an attack skill through its owner's
/// attack animation, any other at once; then restarts the reload.
/// </summary>
public sealed class SkillCastSystem : IEcsRunSystem
{
    private static readonly int[] NoSlots = Array.Empty<int>();

    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, Recharge, Attacking>, ExcStoppedAnd<Cast>> filter = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Recharge> recharges = null!;
    private readonly EcsPool<ApplyActiveSkill> applyRequests = null!;
    private readonly EcsPool<PreCast> preCasts = null!;
    private readonly EcsPool<Cast> casts = null!;
    private readonly EcsPool<CastIds> castIds = null!;

    /// <summary>The view's attack animations; none while the battle runs without views.</summary>
    public static IAttackAnimation? Animation { get; set; }

    /// <summary>Puts the cast-animation request on the unit (keeping one already there) for the skill.</summary>
    public static void AddSkillCastAnimation<T>(EcsPackedEntityWithWorld unitEntity, EcsPackedEntityWithWorld skillEntity)
        where T : struct, ISkillCastAnimation
    {
        if (unitEntity.EntityCheck()) unitEntity.Get<T>().SkillEntity = skillEntity;
    }

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(skills, recharges))
        {
            int e = row.Entity;
            ref var skill = ref row.First;
            // A request is used by this visit or lost with it, whatever the skill's kind.
            bool requested = applyRequests.Has(e);
            if (requested) applyRequests.Del(e);
            if (skill.type == SkillType.Active && !requested) continue;
            if (preCasts.Has(e)) continue;
            ref var recharge = ref row.Second;
            if (!recharge.canShot) continue;
            ref var info = ref targetInfos.Get(e);
            if (!info.nearTarget.EntityCheck())
            {
                if (!info.ignoreEntity) continue;
                info.ignoreEntity = false;
            }
            if (!skill.parent.EntityCheck()) continue;
            var entity = world.PackEntityWithWorld(e);
            if (skill.isAttack)
            {
                // Without views nothing plays the attack, so the pre-cast mark would only come and go.
                var animation = Animation;
                if (animation != null) preCasts.Add(e);
                if (animation == null || !animation.TryStartAttack(skill.parent, entity))
                {
                    if (animation != null) preCasts.Del(e);
                    casts.Add(e);
                    castIds.Get(e).slotIds = NoSlots;
                }
                else if (skill.type == SkillType.Active) AddSkillCastAnimation<StartActiveSkillCastAnimation>(skill.parent, entity);
                else AddSkillCastAnimation<StartSkillCastAnimation>(skill.parent, entity);
            }
            else casts.Add(e);
            recharge.canShot = false;
            if (!recharge.timerEntity.EntityCheck())
            {
                // Made before the store: a new entity can grow the table and move the slot the row holds.
                var timer = SkillTimers.NewBattleTimer(world, recharge.rechargeTime);
                recharges.Get(e).timerEntity = timer;
                entity.Get<RelatedEntities>().AddEntity(timer.WithoutWorld);
            }
            else recharge.timerEntity.Get<Timer>().timeLeft = recharge.rechargeTime;
        }
    }
}
