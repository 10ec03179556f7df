using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Takes ending projectiles off the battle's projectile list and hands their target lists back for reuse.</summary>
public sealed class CheckDestroyProjectileSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<Projectile, Destroy>> filter = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;

    public void Run(EcsSystems systems)
    {
        var world = gameManager.World;
        var list = world.BattleState?.projectiles;
        foreach (int e in filter)
        {
            if (list != null)
            {
                var p = world.PackEntityWithWorld(e);
                for (int i = list.Count - 1; i >= 0; i--)
                    if (list[i] == p || !list[i].EntityCheck()) list.RemoveAt(i);
            }
            if (attackings.Has(e))
            {
                ref var a = ref attackings.Get(e);
                ListPool<EcsPackedEntityWithWorld>.Return(a.targets);
                a.targets = null;
            }
            if (targetInfos.Has(e))
            {
                ref var info = ref targetInfos.Get(e);
                ListPool<EcsPackedEntityWithWorld>.Return(info.targets);
                info.targets = null;
            }
        }
    }
}
