using Engine.Ecs;
using Engine.Reactive;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Automatic ultimate: once reloaded, against more than three targets anywhere, or against fewer
/// when one of them stands within its own reach (range-change effects counted) of the defense or
/// of one of the player's units.
/// </summary>
public sealed class UltimateSkillAutobattleSystem : IEcsRunSystem
{
    public const int CrowdSize = 3;

    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<UltimateSkillAutobattle, Armies>> filter = null!;
    private readonly AutobattleActionMsg message = AutobattleActionMsg.Create(AutobattleType.ApplyAbility, null, default);
    // room for a fight at its usual fullest, made with the battle's systems rather than at the first crowd check mid-fight
    private readonly List<EcsPackedEntityWithWorld> targets = new(BattleManager.UsualFightUnits);

    public void Run(EcsSystems systems)
    {
        if (world.BattleState is not { started.Value: true }) return;
        foreach (int e in filter)
        {
            var owner = world.PackEntityWithWorld(e);
            if (!AutobattleFactory.TimerCompleted<UltimateSkillAutobattle>(world, owner)) continue;
            var armies = owner.Get<Armies>();
            if (armies.myArmy is { } my && ShouldFire(my, armies.oppositeArmy, out var skill)) Fire(my, skill);
        }
    }

    internal bool ShouldFire(Army my, Army? opposite, out EcsPackedEntityWithWorld skill)
    {
        skill = my.defenseEntity.EntityCheck() ? my.defenseEntity.Get<Defense>().ultimateSkill : default;
        if (!skill.EntityCheck() || opposite == null) return false;
        var timer = skill.Has<Recharge>() ? skill.Get<Recharge>().timerEntity : default;
        if (!timer.EntityCheck() || !timer.Get<Timer>().IsComplete) return false;
        var types = skill.Has<TargetTypes>() ? skill.Get<TargetTypes>().targets : null;
        targets.Clear();
        foreach (var u in opposite.unitEntities)
            if (u.EntityCheck() && UnitTypeUtils.MatchesAny(u, types)) targets.Add(u);
        if (opposite.defenseEntity.EntityCheck() && UnitTypeUtils.MatchesAny(opposite.defenseEntity, types)) targets.Add(opposite.defenseEntity);
        if (targets.Count > CrowdSize) return true;
        if (targets.Count == 0) return false;
        float reach = 0f;
        foreach (var t in targets)
        {
            var major = t.Has<SkillsContainer>() ? t.Get<SkillsContainer>().majorSkillEntity : default;
            reach = Math.Max(reach, Components.Range.GetValue(major));
        }
        // the lane's circle test: a defense counts by its body, other targets by their point and body
        var at = my.defenseEntity.Get<Position>().value;
        double r2 = (double)reach * reach;
        foreach (var t in targets)
            if (PositionUtils.IsWithinRadius(t.Get<Position>(), DefenseUtils.Has(t), at, reach, r2)) return true;
        // a few targets already fighting the squad draw it too: a squad that cannot hit them back
        // (fliers over melee units) would otherwise face them for ever
        foreach (var u in my.unitEntities)
        {
            if (!u.EntityCheck()) continue;
            var unitAt = u.Get<Position>().value;
            foreach (var t in targets)
                if (PositionUtils.IsWithinRadius(t.Get<Position>(), DefenseUtils.Has(t), unitAt, reach, r2)) return true;
        }
        return false;
    }

    private void Fire(Army my, EcsPackedEntityWithWorld skill)
    {
        if (!my.isEnemy)
        {
            var msg = message.Reuse(AutobattleType.ApplyAbility, null, default);
            MessageBroker.Default.Publish(msg);
            if (msg.Handled) return;
        }
        skill.Get<ApplyActiveSkill>();
    }
}
