using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Blueprints;

internal static class SkillTimers
{
    /// <summary>A new Battle entity carrying a battle-time <see cref="Timer"/>.</summary>
    public static EcsPackedEntityWithWorld NewBattleTimer(IGameWorld world, float timeLeft)
    {
        var timer = world.CreateEntityHandle(EntityType.Battle);
        ref var t = ref timer.Get<Timer>();
        t.battle = true;
        t.timeLeft = timeLeft;
        return timer;
    }
}
