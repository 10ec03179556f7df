/*
 * Keeps two countdown entities, one for the defeat chest and one for the chest ad bonus, and acts
 * when either runs out. Init creates both from times held in the chest progress, so it must come
 * before the first Run, which only polls them through the filters. Nothing here counts timeLeft
 * down between frames.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>Resets the defeat chest and the chest ad bonus when their timers run out.</summary>
public sealed class ChestStateSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly Data dataConfig = null!;
    private readonly GameState gameState = null!;
    private ChestsState chestsState = null!;
    private readonly EcsFilter<Inc<ChestAdsBonusTimer, TimerComponent>> chestAdsBonusFilter = null!;
    private readonly EcsFilter<Inc<ChestDefeatTimer, TimerComponent>> defeatFilter = null!;

    public void Init(EcsSystems systems)
    {
        chestsState = gameState.chestsState;
        StartDefeatTimer();
        StartChestAdsBonusTimer();
    }

    public void Run(EcsSystems systems)
    {
        ChestDefeatCheck();
        ChestAdsBonusCheck();
    }

    private void StartDefeatTimer()
    {
        var progress = chestsState.ChestsProgress;
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<ChestDefeatTimer>().Add(e);
        world.GetPool<OfflineTimer>().Add(e);
        world.GetPool<DeadlineTimer>().Add(e);
        world.GetPool<TimerComponent>().Get(e).timeLeft = progress.defeatChestTimer - GameTime.TotalTime;
        progress.defeatTimerEntity = world.PackEntity(e);
    }

    private void StartChestAdsBonusTimer()
    {
        var progress = chestsState.ChestsProgress;
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<ChestAdsBonusTimer>().Add(e);
        world.GetPool<OfflineTimer>().Add(e);
        world.GetPool<DeadlineTimer>().Add(e);
        // The progress holds the last reset, not a deadline, so the period is added first: reset
        // at 1000, period 600 and time 1450 leave 150, while time 1700 gives -100, already
        // overdue.
        world.GetPool<TimerComponent>().Get(e).timeLeft = progress.lastResetAdsBonusTime + dataConfig.chestsParams.adsBonusResetTime - GameTime.TotalTime;
    }

    /// <summary>
    /// Does not write timeLeft, unlike the ad bonus check: restarting the countdown is left to
    /// RestartDefeatChestTimer, with the entity's handle kept in the progress.
    /// </summary>
    private void ChestDefeatCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        foreach (int e in defeatFilter)
        {
            if (timers.Get(e).IsComplete) chestsState.RestartDefeatChestTimer();
        }
    }

    private void ChestAdsBonusCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        foreach (int e in chestAdsBonusFilter)
        {
            ref var timer = ref timers.Get(e);
            if (!timer.IsComplete) continue;
            chestsState.ResetChestAdsBonusProgress();
            // Written through the ref, so it changes the pool's own timer; a full period starts
            // now, whatever the overshoot.
            timer.timeLeft = dataConfig.chestsParams.adsBonusResetTime;
        }
    }
}
