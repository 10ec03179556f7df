/*
 * Sets off suicide explosions for skills whose near target has come close enough. Run checks that
 * target and unit still exist, compares their distance with the skill's range, then has
 * ExplosionSkillSystem create the blast, marks the unit dead and raises the view through
 * CreateSourceView. The lane index is shared by all explosions of one run.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A unit that throws itself at the enemy: once its near target is within the skill's range along
/// x, it explodes where it stands with its full power, in the same frame, and dies.
/// </summary>
public sealed class TargetExplosionSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, Battle.Components.Range, TargetExplosion>> targetFilter = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Battle.Components.Range> ranges = null!;
    private readonly EcsPool<TargetExplosion> explosions = null!;
    private readonly LaneIndexes lanes = new();

    public void Run(EcsSystems systems)
    {
        // Drops what the index kept from the previous run, before any explosion of this run uses
        // it.
        lanes.Invalidate();
        foreach (int e in targetFilter)
        {
            var target = targetInfos.Get(e).nearTarget;
            if (!target.EntityCheck()) continue;
            var skill = skills.Get(e);
            var unit = skill.parent;
            if (!unit.EntityCheck()) continue;
            var position = unit.Get<Position>();
            // The limit is inclusive: with a range of 2, a distance of 2 explodes and 2.1 waits.
            // This range only triggers; the blast's own reach is explosion.range.
            if (ExplosionSkillSystem.DistanceX(position.value, target.Get<Position>().value) > ranges.Get(e).GetValue()) continue;
            var skillEntity = world.PackEntityWithWorld(e);
            var explosion = explosions.Get(e);
            ExplosionSkillSystem.CreateExplosion(world, lanes, skillEntity, skill, position, explosion.range, 1f);
            // The returned component is not needed; the call itself puts Dead on the unit.
            unit.Get<Dead>();
            CreateSourceView(unit, skillEntity, explosion);
        }
    }

    public void CreateSourceView(EcsPackedEntityWithWorld parent, EcsPackedEntityWithWorld skillEntity, in TargetExplosion cExplosion) =>
        EffectViews.Raise<TargetExplosionView, TargetExplosion>(parent, EffectType.Self, skillEntity, cExplosion);
}
