using Engine.Ecs;
using Tarnwick.Game.App.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Shop;
using TimerComponent = Tarnwick.Game.Battle.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>Refreshes the unit shop when its timer runs out or on request.</summary>
public sealed class ShopStateSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly ShoppingManager shopManager = null!;
    private readonly EcsFilter<Inc<UnitShopResetTimer, TimerComponent>> resetTimerFilter = null!;

    public void Run(EcsSystems systems) => ResetTimerCheck();

    private void ResetTimerCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        var requests = world.GetPool<ResetTimerEvent>();
        foreach (int e in resetTimerFilter)
        {
            ref var timer = ref timers.Get(e);
            if (requests.Has(e))
            {
                timer.Complete();
                requests.Del(e);
            }
            if (!timer.IsComplete) continue;
            var unitShop = shopManager.unitShopState;
            unitShop.UpdateUnitShopItems(gameState.mapState.GlobalLevel);
            timer.timeLeft = unitShop.unitShopInfo.unitShopData.resetData.time;
        }
    }
}
