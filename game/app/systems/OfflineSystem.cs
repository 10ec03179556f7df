using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>Credits each requested absence to every offline timer and every generator.</summary>
public sealed class OfflineSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly ShoppingManager shopManager = null!;
    private readonly EcsFilter<Inc<OfflineTick>> filter = null!;
    private readonly EcsFilter<Inc<TimerComponent, OfflineTimer>> offlineFilter = null!;
    private readonly EcsFilter<Inc<CurrencyGenerator>> currencyGenFilter = null!;

    public void Run(EcsSystems systems)
    {
        var ticks = world.GetPool<OfflineTick>();
        var timers = world.GetPool<TimerComponent>();
        var deadlines = world.GetPool<DeadlineTimer>();
        var subscriptions = world.GetPool<TemporarySubscription>();
        var generators = world.GetPool<CurrencyGenerator>();
        var destroy = world.GetPool<Destroy>();
        foreach (int tickEntity in filter)
        {
            if (destroy.Has(tickEntity)) continue;
            var tick = ticks.Get(tickEntity);
            bool counted = false;
            foreach (int e in offlineFilter)
            {
                // Timers built from total-time deadlines already lost the time between runs.
                if (tick.atLaunch && deadlines.Has(e)) continue;
                ref var timer = ref timers.Get(e);
                timer.timeLeft -= tick.time;
                if (!subscriptions.Has(e)) continue;
                // the subscription keeps its time left, not a deadline: written with the absence it lost
                shopManager.subsState.SetTimeLeft(Math.Max(0, (long)timer.timeLeft));
                counted = true;
            }
            double gold = 0;
            bool gathered = false;
            foreach (int e in currencyGenFilter)
            {
                var generator = generators.Get(e);
                double before = generator.currentAmount;
                generator.CalcCurrentAmount(tick.time);
                gathered |= generator.currentAmount != before;
                if (generator.currencyType == CurrencyType.Gold) gold += generator.currentAmount - before;
            }
            // what the absence before this run gathered is told to the player once
            if (tick.atLaunch) world.Held<OfflineEarnings>()?.AddLaunchGold(gold);
            // the launch's save already counted the absence as passed: a kill before the next one would lose what it
            // gathered, and give the subscription the time it lasted
            if (gathered || counted) shopManager.SaveGenerators();
            destroy.Add(tickEntity);
        }
    }
}
