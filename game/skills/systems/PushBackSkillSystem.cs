using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A cast with a push back throws the enemies in range back towards their spawn line: stunned in
/// the frame of the cast, moved in the next one. A push never goes past the spawn line.
/// </summary>
public sealed class PushBackSkillSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, PushBack>> pushBackFilter = null!;
    private readonly EcsFilter<Inc<Push, Stunned>> pushFilter = null!;
    private readonly EcsPool<Push> pushes = null!;
    private readonly EcsPool<Stunned> stunned = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<PushBack> pushBacks = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly List<PositionEntry> candidates = new();
    private readonly List<PositionEntry> inRange = new();

    public void Run(EcsSystems systems)
    {
        PushRun();
        PushBackRun();
    }

    private void PushRun()
    {
        foreach (int e in pushFilter)
        {
            positions.Get(e).value = pushes.Get(e).targetPosition;
            SkillTimer.Destroy(stunned.Get(e).timerEntity);
            pushes.Del(e);
            stunned.Del(e);
        }
    }

    private void PushBackRun()
    {
        var world = gameManager.World;
        foreach (int e in pushBackFilter)
        {
            var pushBack = pushBacks.Get(e);
            if (!SkillTimer.IsComplete(pushBack.rechargeEntity) || !ChanceRoll.Check(pushBack.chance)) continue;
            var army = armies.Has(e) ? armies.Get(e).oppositeArmy : null;
            var skillEntity = world.PackEntityWithWorld(e);
            var parent = skills.Get(e).parent;
            var targets = targetInfos.Get(e).targets;
            if (army != null && parent.EntityCheck() && targets != null)
            {
                var centre = parent.Get<Position>().value;
                ArmyUtils.GetPositionAllUnits(targets, true, candidates);
                PositionUtils.SelectEntitiesWithinRadius(candidates, centre, Battle.Components.Range.GetValue(skillEntity), inRange);
            }
            else inRange.Clear();
            if (parent.EntityCheck())
                EffectViews.Raise<StunnedView, PushBack>(parent, EffectType.Self, skillEntity, pushBack, -1f);
            for (int i = 0; i < inRange.Count && army != null; i++)
                Push(world, inRange[i].Entity, skillEntity, pushBack, army);
            SkillTimer.Restart(pushBack.rechargeEntity, pushBack.rechargeTime);
        }
    }

    private void Push(GameWorld world, EcsPackedEntityWithWorld candidate, EcsPackedEntityWithWorld skillEntity, PushBack pushBack, Army army)
    {
        float distance = pushBack.pushRange;
        if (candidate.Has<PushBackResistance>()) distance -= distance * candidate.Get<PushBackResistance>().percent;
        if (distance == 0f) return;
        // The push takes the stun over; the stun timer it replaces is no longer read. The record is
        // taken again after the new timer, whose entity can grow the table and move its slot.
        candidate.Get<Stunned>().duration = 0f;
        var timer = SkillTimer.Replace(world, candidate.Get<Stunned>().timerEntity, float.MaxValue);
        candidate.Get<Stunned>().timerEntity = timer;
        var start = candidate.Get<Position>().value;
        ref var push = ref candidate.Get<Push>();
        push.pushSpeed = pushBack.pushSpeed;
        push.direction = new Vector2(army.isEnemy ? 1f : -1f, 0f);
        push.startPosition = start;
        float spawnX = UnitSpawnSystem.CalcSpawnPosition(gameManager, candidate, army, null).X;
        var applied = pushBack;
        applied.pushRange = distance;
        float x = pushBack.type == PushBack.Type.Range ? CalcPushBackPosX(push, applied, army, spawnX) : spawnX;
        push.targetPosition = new Vector2(x, start.Y);
        EffectViews.Raise<StunnedView, PushBack>(candidate, EffectType.Debuff, skillEntity, applied, -1f);
    }

    /// <summary>The start x moved by the push distance away from the enemy, but not past the spawn line.</summary>
    public static float CalcPushBackPosX(in Push cPush, in PushBack cPushBack, Army army, float spawnXPosition)
    {
        float x = cPush.startPosition.X + cPush.direction.X * cPushBack.pushRange;
        return army.isEnemy ? MathF.Min(x, spawnXPosition) : MathF.Max(x, spawnXPosition);
    }
}
