using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.State;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle;

/// <summary>Sets an entity up as an army's automatic player with the behaviours its preset switches on, and runs their delays.</summary>
public static class AutobattleFactory
{
    public static void Create(GameWorld world, int entity, AutobattlePreset? preset, Army my, Army opposite)
    {
        if (preset == null || !world.IsEntityAlive(entity)) return;
        var e = world.PackEntityWithWorld(entity);
        // The behaviours' delay timers go with the player.
        e.Get<RelatedEntities>();
        preset.CreateAutobattle(e, my, opposite);
    }

    /// <summary>
    /// The behaviour's delay: false until its timer (made on first use, gone with the player) has run
    /// out, then restarted. A new timer is stored through a reference taken after it, since its entity
    /// can grow the table and move the behaviour's slot.
    /// </summary>
    public static bool TimerCompleted<T>(GameWorld world, EcsPackedEntityWithWorld owner) where T : struct, IAutobattleDelay
    {
        var timerEntity = owner.Get<T>().DelayTimer;
        float delayTime = owner.Get<T>().DelayTime;
        if (!timerEntity.EntityCheck())
        {
            timerEntity = world.CreateEntityHandle(EntityType.Battle);
            ref var t = ref timerEntity.Get<Timer>();
            t.battle = true;
            t.timeLeft = delayTime;
            owner.Get<RelatedEntities>().AddEntity(timerEntity.WithoutWorld);
            owner.Get<T>().DelayTimer = timerEntity;
        }
        ref var timer = ref timerEntity.Get<Timer>();
        if (!timer.IsComplete) return false;
        timer.timeLeft = delayTime;
        return true;
    }
}
