using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Timer = Tarnwick.Game.Battle.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Pays rage: the rage the player's defense won from damage this frame is taken off its ultimate
/// skill's reload. The mana and rage that dying carriers drop come with the battle drops.
/// </summary>
public sealed class ResourceDropSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<RageDrop, Defense, PlayerTag>, Exc<Destroy>> defenseRage = null!;
    private readonly EcsPool<RageDrop> rage = null!;
    private readonly EcsPool<Defense> defenses = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in defenseRage)
        {
            UpdateUltimateSkill(defenses.Get(e).ultimateSkill, rage.Get(e).amount);
            rage.Del(e);
        }
    }

    /// <summary>Takes seconds off the reload timer of the ultimate skill, without a bound.</summary>
    public static void UpdateUltimateSkill(EcsPackedEntityWithWorld ultimateSkill, float time)
    {
        if (!ultimateSkill.Has<Components.Recharge>()) return;
        var timer = ultimateSkill.Get<Components.Recharge>().timerEntity;
        if (timer.EntityCheck()) timer.Get<Timer>().timeLeft -= time;
    }
}
