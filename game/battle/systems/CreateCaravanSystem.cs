using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Builds a requested caravan at its place on the lane; a caravan gets no army effects.</summary>
public sealed class CreateCaravanSystem : IEcsRunSystem
{
    private readonly Data config = null!;
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<CreateCaravan>> filter = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var c = world.PackEntityWithWorld(e);
            var request = c.Get<CreateCaravan>();
            var info = request.caravanInfo;
            if (info != null)
            {
                info.SetupEntity(c, info.level.Value, world);
                c.Get<BlueprintInfo>().blueprint = info.blueprint;
                c.Get<Caravan>().caravanInfo = info;
                c.Get<Position>().value = gameState.mapState.GetCurrentPosition() + new Vector2(config.caravanParams.caravanXPos, config.caravanParams.caravanYPos);
                c.Get<Idle>();
                c.Get<Created>();
                c.Get<RelatedEntities>();
                c.Get<RenderComponent>();
                if (request.isEnemy) c.Get<EnemyTag>();
                else c.Get<PlayerTag>();
            }
            c.Del<CreateCaravan>();
        }
    }
}
