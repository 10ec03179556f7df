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
    private readonly EcsPool<Projectile> projectiles = null!;
    private readonly EcsPool<Destroy> destroys = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;

    public void Run(EcsSystems systems)
    {
        var world = gameManager.World;
        var list = world.BattleState?.projectiles;
        bool ending = false;
        foreach (int e in filter)
        {
            ending = true;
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
        if (ending && list != null) RemoveEnded(list, world);
    }

    /// <summary>
    /// One pass over the list, in order, instead of one per ending projectile: it drops the ending
    /// ones (the live projectiles of this world that are to be destroyed, those the filter holds)
    /// and every dead entry.
    /// </summary>
    private void RemoveEnded(List<EcsPackedEntityWithWorld> list, EcsWorld world)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.Unpack(out var w, out int id)) continue;
            if (ReferenceEquals(w, world) && projectiles.Has(id) && destroys.Has(id)) continue;
            list[kept++] = p;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
