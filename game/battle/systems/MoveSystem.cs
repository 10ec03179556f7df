/*
 * Adds direction times speed, speedFactor and the battle time step to each position. The direction
 * is used as stored, so its length scales the step as well.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Moves every moving entity along its direction by one battle time step; stunned ones stay.</summary>
public sealed class MoveSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Moving, Position, MoveParameters>, ExcStopped> filter = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<MoveParameters> moves = null!;

    public void Run(EcsSystems systems)
    {
        float dt = world.BattleDeltaTime;
        foreach (var row in filter.Each(moves, positions))
        {
            var m = row.First;
            // Second refers to the stored position, so this moves the entity itself: direction (1,
            // 0), speed 100, factor 0.5 and a step of 0.02 add 1 to X.
            row.Second.value += m.direction * (m.speed * m.speedFactor * dt);
        }
    }
}
