using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills;

/// <summary>The timer entities of the skills: reloads, durations and stun timers.</summary>
public static class SkillTimer
{
    /// <summary>The timer entity is alive and has run out; a missing timer is not complete.</summary>
    public static bool IsComplete(EcsPackedEntityWithWorld timerEntity) =>
        timerEntity.EntityCheck() && timerEntity.Get<Timer>().IsComplete;

    /// <summary>Starts the timer again from <paramref name="time"/>; nothing when the entity is gone.</summary>
    public static void Restart(EcsPackedEntityWithWorld timerEntity, float time)
    {
        if (timerEntity.EntityCheck()) timerEntity.Get<Timer>().timeLeft = time;
    }

    /// <summary>A new Battle entity with a battle-time timer.</summary>
    public static EcsPackedEntityWithWorld Create(IGameWorld world, float time) => SkillTimers.NewBattleTimer(world, time);

    /// <summary>
    /// A new timer in place of <paramref name="old"/>; the replaced timer entity is destroyed, since
    /// nothing reads it any more.
    /// </summary>
    public static EcsPackedEntityWithWorld Replace(IGameWorld world, EcsPackedEntityWithWorld old, float time)
    {
        Destroy(old);
        return Create(world, time);
    }

    /// <summary>Marks a live entity for destruction at the end of the frame.</summary>
    public static void Destroy(EcsPackedEntityWithWorld entity)
    {
        if (entity.EntityCheck()) entity.Get<App.World.Components.Destroy>();
    }
}
