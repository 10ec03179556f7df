using Engine.Ecs;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Takes up battle start requests. Building the battle itself (world scene, armies, battle state)
/// comes with the battle simulation; until then a request is marked as taken and waits.
/// </summary>
public sealed class StartBattleSystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<StartBattle>> requests = null!;

    public void Run(EcsSystems systems)
    {
        var start = world.GetPool<StartBattle>();
        var awaiting = world.GetPool<Await>();
        foreach (int e in requests)
        {
            awaiting.Add(e);
            start.Del(e);
        }
    }
}
