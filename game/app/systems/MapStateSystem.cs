/*
 * Runs two countdown cycles of the world map on ECS timers: the reset of completed hives and the
 * coming and going of the caravan. Init has to come before Run, because it caches the map and
 * caravan state that the updates read. A hive's completion event sets its timer and Run polls for
 * the expired ones, while a single caravan entity has its timer rewritten at each phase change.
 */
using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>Hive recharges and the caravan cycle of the world map.</summary>
public sealed class MapStateSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly Data dataConfig = null!;
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private MapState mapState = null!;
    private CaravanState caravanState = null!;
    private readonly EcsFilter<Inc<HiveStateComponent, TimerComponent>> hivesFilter = null!;
    private readonly EcsFilter<Inc<CaravanStateComponent, TimerComponent>> caravansFilter = null!;
    private readonly CompositeDisposable disp = new();

    public void Init(EcsSystems systems)
    {
        mapState = gameState.mapState;
        caravanState = mapState.caravanState;
        HivesInit();
        CaravanInit();
    }

    public void Run(EcsSystems systems)
    {
        UpdateHives();
        UpdateCaravans();
    }

    public void Destroy(EcsSystems systems) => disp.Dispose();

    private void HivesInit()
    {
        foreach (var region in mapState.regions)
        {
            foreach (var location in region.locations)
            {
                if (location.rData.Type != LocationType.Hive || location is not HiveInfo hive) continue;
                disp.Add(hive.isCompleted.Subscribe(completed => OnHiveCompleted(hive, completed)));
            }
        }
    }

    private void OnHiveCompleted(HiveInfo hive, bool completed)
    {
        if (hive.isMaximum.Value || !completed) return;
        int entity;
        // A hive completed again reuses its packed entity; a new one is made only when there is no
        // handle or it no longer unpacks.
        if (hive.rechargeTimer is not { } packed || !packed.Unpack(world, out entity))
        {
            entity = world.CreateEntity(EntityType.Const);
            hive.rechargeTimer = world.PackEntity(entity);
            world.GetPool<HiveStateComponent>().Add(entity).hiveInfo = hive;
            world.GetPool<OfflineTimer>().Add(entity);
            // The time left is computed from total time, so this tag makes OfflineSystem skip the
            // launch credit, which would otherwise be subtracted twice; later absences are still
            // deducted through OfflineTimer.
            world.GetPool<DeadlineTimer>().Add(entity);
        }
        // With completion at 1000, a recharge of 600 and a clock of 1300, 300 seconds remain; at
        // 1700 the result is -100, so the next UpdateHives resets the hive.
        world.GetPool<TimerComponent>().Get(entity).timeLeft = hive.completedTime + dataConfig.rechargeLocationTime - GameTime.TotalTime;
    }

    private void CaravanInit()
    {
        caravanState.UpdateCaravanLists();
        int entity = world.CreateEntity(EntityType.Const);
        caravanState.caravanEntity = entity;
        world.GetPool<CaravanStateComponent>().Add(entity);
        world.GetPool<OfflineTimer>().Add(entity);
        world.GetPool<DeadlineTimer>().Add(entity);
        world.GetPool<TimerComponent>().Get(entity).timeLeft = caravanState.CheckOfflineTime(mapState.GlobalLevel, dataConfig.caravanParams);
        MapStateLoader.Save(mapState);
    }

    private void UpdateHives()
    {
        var timers = world.GetPool<TimerComponent>();
        var hives = world.GetPool<HiveStateComponent>();
        foreach (int e in hivesFilter)
        {
            if (!timers.Get(e).IsComplete) continue;
            mapState.ResetCompleteState(hives.Get(e).hiveInfo);
            // Without the timer the entity leaves hivesFilter, so the reset runs once per expiry
            // instead of every frame.
            timers.Del(e);
        }
    }

    private void UpdateCaravans()
    {
        var timers = world.GetPool<TimerComponent>();
        var caravanParams = dataConfig.caravanParams;
        foreach (int e in caravansFilter)
        {
            ref var timer = ref timers.Get(e);
            var current = caravanState.currentCaravan.Value;
            bool wasCompleted = false;
            if (current != null && current.isCompleted.Value)
            {
                // Completing the caravan ends its phase early: with 50 seconds left, -1 still
                // passes the check below, and wasCompleted skips the wait for the player to leave.
                timer.timeLeft = -1f;
                wasCompleted = true;
            }
            if (!timer.IsComplete) continue;
            if (current != null)
            {
                // The player stays on a caravan whose view time ran out until they leave it.
                if (!wasCompleted && ReferenceEquals(mapState.CurrentLocation, current)) continue;
                timer.timeLeft = caravanParams.rechargeTime;
                caravanState.ResetCurrentCaravan();
            }
            else
            {
                // With no caravan present, a successful update starts the viewing phase; otherwise
                // the empty time passes before the next try.
                timer.timeLeft = caravanState.UpdateCurrentCaravan(mapState.GlobalLevel) ? caravanParams.viewTime : caravanParams.caravanEmptyTime;
            }
            // Reached only when a phase changed, so waiting frames write no save.
            MapStateLoader.Save(mapState);
        }
    }
}
