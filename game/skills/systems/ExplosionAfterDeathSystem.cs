using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>A unit that dies explodes where it died, with a part of its power; the hit lands in the next frame.</summary>
public sealed class ExplosionAfterDeathSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Skill, Battle.Components.Range, ExplosionAfterDeath>> deathFilter = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<Battle.Components.Range> ranges = null!;
    private readonly EcsPool<ExplosionAfterDeath> explosions = null!;
    private readonly LaneIndexes lanes = new();

    public void Run(EcsSystems systems)
    {
        lanes.Invalidate();
        foreach (int e in deathFilter)
        {
            var skill = skills.Get(e);
            var unit = skill.parent;
            if (!unit.Has<Dead>()) continue;
            var skillEntity = world.PackEntityWithWorld(e);
            var explosion = explosions.Get(e);
            // The stored radius: range effects on the skill do not widen the blast.
            ExplosionSkillSystem.CreateExplosion(world, lanes, skillEntity, skill, unit.Get<Position>(), ranges.Get(e).range, explosion.damagePercent);
            CreateSourceView(unit, skillEntity, explosion);
        }
    }

    public void CreateSourceView(EcsPackedEntityWithWorld parent, EcsPackedEntityWithWorld skillEntity, in ExplosionAfterDeath cExplosion) =>
        EffectViews.Raise<AfterDeathExplosionView, ExplosionAfterDeath>(parent, EffectType.Self, skillEntity, cExplosion);
}
