using Engine.Ecs;
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Fills every mana store by one battle time step.</summary>
public sealed class BattleResourceGeneratorSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<BattleResourceGenerator>> filter = null!;
    private readonly EcsPool<BattleResourceGenerator> generators = null!;

    public void Run(EcsSystems systems)
    {
        float dt = world.BattleDeltaTime;
        foreach (int e in filter) generators.Get(e).GenerateTick(dt);
    }
}
