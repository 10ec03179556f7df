/*
 * Re-rolls the cast kind of each skill entity that carries a Cast, on every run and independently
 * of earlier rolls.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>At each cast, picks the switched cast kind with the skill's chance and the default kind otherwise.</summary>
public sealed class SwitchCastTypeSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Cast, Skill, SwitchCastType>> filter = null!;
    private readonly EcsPool<SwitchCastType> switches = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var s = switches.Get(e);
            // Both kinds must be present, since either may be the one left or the one entered:
            // Switch is called on the kind being left and receives the kind to enter.
            if (s.defaultCast == null || s.switchedCast == null) continue;
            var entity = world.PackEntityWithWorld(e);
            if (ChanceRoll.Check(s.chance)) s.defaultCast.Switch(entity, s.switchedCast, world);
            else s.switchedCast.Switch(entity, s.defaultCast, world);
        }
    }
}
