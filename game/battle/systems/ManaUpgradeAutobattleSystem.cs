/*
 * Once the battle has started, takes each entity with ManaUpgradeAutobattle and Armies through a
 * chain of checks, from its timer to the upgrade's cost, and raises the generator's level only if
 * all of them pass. For a side that is not the enemy the upgrade is published as a message first.
 */
using Engine.Ecs;
using Engine.Reactive;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Automatic mana upgrades, once the own side holds enough units against the other's and can pay.</summary>
public sealed class ManaUpgradeAutobattleSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<ManaUpgradeAutobattle, Armies>> filter = null!;
    private readonly AutobattleActionMsg message = AutobattleActionMsg.Create(AutobattleType.UpgradeMana, null, default);

    public void Run(EcsSystems systems)
    {
        if (world.BattleState is not { started.Value: true }) return;
        foreach (int e in filter)
        {
            var owner = world.PackEntityWithWorld(e);
            if (!AutobattleFactory.TimerCompleted<ManaUpgradeAutobattle>(world, owner)) continue;
            var c = owner.Get<ManaUpgradeAutobattle>();
            var armies = owner.Get<Armies>();
            var my = armies.myArmy;
            if (my == null || !my.manaGeneratorEntity.EntityCheck()) continue;
            ref var g = ref my.ManaGenerator;
            if (g.isMaximum.Value) continue;
            int n = my.unitEntities.Count;
            if (n <= c.minUnitCount) continue;
            int m = armies.oppositeArmy?.unitEntities.Count ?? 0;
            // The floor of 0.01 keeps an empty or missing opposite army from dividing by zero: 5
            // units against none give 500, against 4 they give 1.25.
            if (n / Math.Max(m, 0.01f) < c.minUnitsRatio) continue;
            if (!g.resource.CanAfford(g.UpgradeCost)) continue;
            if (!my.isEnemy)
            {
                var msg = message.Reuse(AutobattleType.UpgradeMana, null, default);
                MessageBroker.Default.Publish(msg);
                // Read right after Publish, so a subscriber has to set Handled before it returns
                // to keep the LevelUp below from running.
                if (msg.Handled) continue;
            }
            g.LevelUp();
        }
    }
}
