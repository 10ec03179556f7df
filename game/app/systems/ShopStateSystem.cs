using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>
/// Refreshes the unit shop when its timer runs out or on request, and follows the temporary
/// subscription countdown: its whole seconds left go into the subscription state each frame, and
/// when it runs out the time is cleared and the entity goes.
/// </summary>
public sealed class ShopStateSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private readonly ShoppingManager shopManager = null!;
    private readonly EcsFilter<Inc<UnitShopResetTimer, TimerComponent>> resetTimerFilter = null!;
    private readonly EcsFilter<Inc<TemporarySubscription, TimerComponent>> subscriptionFilter = null!;
    private bool warnedNoPeriod;

    public void Run(EcsSystems systems)
    {
        ResetTimerCheck();
        SubscriptionCheck();
    }

    private void SubscriptionCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        var subscription = shopManager.subsState;
        foreach (int e in subscriptionFilter)
        {
            ref var timer = ref timers.Get(e);
            if (timer.IsComplete)
            {
                subscription.ClearTemporaryTime();
                world.DelEntity(e);
                continue;
            }
            subscription.SetTimeLeft((long)timer.timeLeft);
        }
    }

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
            long period = unitShop.unitShopInfo.unitShopData.resetData.time;
            if (period > 0)
            {
                timer.timeLeft = period;
                continue;
            }
            // Without a refresh period the offer changes only on request, not every frame.
            if (!warnedNoPeriod) Engine.Core.Log.Warning("ShopStateSystem: shop_config.json gives the unit offer no refresh \"time\"; it refreshes only on request.");
            warnedNoPeriod = true;
            timer.timeLeft = float.MaxValue;
        }
    }
}
