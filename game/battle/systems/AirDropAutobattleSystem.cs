using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Automatic pick-up: the first fallen, unpicked air drop, once per delay, for the own side. With a
/// world view a drop counts once its item is shown (its view is no longer on its way).
/// </summary>
public sealed class AirDropAutobattleSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<AirDropAutobattle, Armies>> filter = null!;
    private readonly EcsFilter<Inc<AirDrop, RenderComponent>, Exc<ClickComponent, Await>> shown = null!;

    public void Run(EcsSystems systems)
    {
        if (world.BattleState is not { started.Value: true }) return;
        foreach (int e in filter)
        {
            var owner = world.PackEntityWithWorld(e);
            if (!AutobattleFactory.TimerCompleted<AirDropAutobattle>(world, owner)) continue;
            var armies = owner.Get<Armies>();
            foreach (int drop in shown)
            {
                var d = world.PackEntityWithWorld(drop);
                d.Get<ClickComponent>();
                d.Get<Armies>().Init(armies.myArmy, armies.oppositeArmy);
                break;
            }
        }
    }
}
