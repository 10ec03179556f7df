using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Steers road units: toward a live target, straight at the opposite defense while it stands,
/// otherwise back to their idle line where they stop; attacking units face their target.
/// A unit's steering reads the battle and writes only its own direction and idle mark, so the units
/// are walked once, in the order they joined the lane (about the order of their records), rather
/// than by the lists of moving and attacking units, whose order churns as units stop and go: a
/// large fight then reads its records in order instead of all over memory.
/// </summary>
public sealed class UnitAiMoveSystem : IEcsRunSystem
{
    private const float Pi = 3.1415927f;

    private readonly Data data = null!;
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Unit, MoveParameters, SkillsContainer>> steered = null!;
    private readonly EcsPool<Moving> moving = null!;
    private readonly EcsPool<Attacking> attacking = null!;
    private readonly EcsPool<Unit> units = null!;
    private readonly EcsPool<MoveParameters> moves = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<AttackAngle> angles = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in steered.Each(units, moves))
        {
            int e = row.Entity;
            if (moving.Has(e)) Steer(e, ref row.First, ref row.Second);
            if (!attacking.Has(e)) continue;
            var unit = world.PackEntityWithWorld(e);
            var (target, point) = GetMoveTarget(unit);
            if (!target.EntityCheck()) continue;
            row.Second.direction = PositionUtils.CalcDirection(point, positions.Get(e).value);
        }
    }

    private void Steer(int e, ref Unit u, ref MoveParameters move)
    {
        var unit = world.PackEntityWithWorld(e);
        var (target, point) = GetMoveTarget(unit);
        var side = armies.Get(e);
        var my = side.myArmy;
        float m = my != null && my.isEnemy ? -1f : 1f;
        float baseX = my != null && my.defenseEntity.EntityCheck()
            ? my.defenseEntity.Get<Position>().value.X
            : m > 0f ? data.defenseXPos : data.enemyDefenseXPos;
        var opposite = side.oppositeArmy?.defenseEntity ?? default;
        var position = positions.Get(e).value;
        if (target.EntityCheck() && target != opposite)
        {
            u.isIdle = false;
            if (!angles.Has(e))
            {
                move.direction = PositionUtils.CalcDirection(point, position);
                return;
            }
            var a = angles.Get(e);
            float theta = (a.lowerBound + (a.upperBound - a.lowerBound) * 0.75f) / 180f * Pi;
            float d = 0.75f * Components.Range.GetValue(unit);
            float aimY = point.Y - d * MathF.Sin(theta);
            float front = point.X - d * MathF.Cos(theta) * m;
            float beyond = point.X + d * MathF.Cos(theta) * m;
            float aimX = front >= baseX && move.direction.X < 0f ? front : beyond;
            move.direction = PositionUtils.CalcDirection(new Vector2(aimX, aimY), position);
            return;
        }
        if (u.isIdle)
        {
            move.direction = Vector2.Zero;
            return;
        }
        if (opposite.EntityCheck())
        {
            move.direction = new Vector2(m, 0f);
            return;
        }
        float idleLine = baseX + data.maxIdlePosX * m;
        bool passed = m > 0f ? position.X > idleLine : position.X < idleLine;
        move.direction = new Vector2(passed ? -m : m, 0f);
        if (MathF.Abs(position.X - idleLine) < 5f)
        {
            move.direction = new Vector2(m, 0f);
            u.isIdle = true;
        }
    }

    private (EcsPackedEntityWithWorld target, Vector2 point) GetMoveTarget(EcsPackedEntityWithWorld unit)
    {
        var (target, position) = unit.Get<SkillsContainer>().GetMoveTarget(unit);
        return (target, position.value);
    }
}
