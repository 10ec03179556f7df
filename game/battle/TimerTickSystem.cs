using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Managers;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle;

/// <summary>Counts every running timer down by the frame time, or by the battle time step for battle timers.</summary>
public sealed class TimerTickSystem : IEcsRunSystem
{
    private readonly IGameManager? gameManager = null;
    private readonly EcsFilter<Inc<Timer>> timers = null!;
    private readonly EcsPool<Timer> timerPool = null!;

    public void Run(EcsSystems systems)
    {
        if (gameManager == null) return;
        var world = gameManager.World;
        float delta = world.DeltaTime;
        float battleDelta = world.BattleDeltaTime;
        foreach (int e in timers)
        {
            ref var timer = ref timerPool.Get(e);
            if (timer.pause) continue;
            timer.timeLeft -= (timer.battle ? battleDelta : delta) * (timer.timeFactor ?? 1f);
        }
    }
}
