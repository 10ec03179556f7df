using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Pays the player what the battle drops: mana and rage of dying carriers (as the location allows),
/// and the rage the player's defense won from damage this frame, off its ultimate skill's reload.
/// </summary>
public sealed class ResourceDropSystem : IEcsRunSystem
{
    private readonly Tarnwick.Game.State.GameState gameState = null!;
    private readonly EcsFilter<Inc<ManaDrop, Dead>, Exc<Destroy>> manaDead = null!;
    private readonly EcsFilter<Inc<RageDrop, Dead>, Exc<Destroy>> rageDead = null!;
    private readonly EcsPool<ManaDrop> mana = null!;
    private readonly EcsFilter<Inc<RageDrop, Defense, PlayerTag>, Exc<Destroy>> defenseRage = null!;
    private readonly EcsPool<RageDrop> rage = null!;
    private readonly EcsPool<Defense> defenses = null!;

    public void Run(EcsSystems systems)
    {
        var drops = gameState.mapState.CurrentLocation?.data?.dropParams ?? 0;
        var player = gameState.armiesState.PlayerArmy;
        if ((drops & Tarnwick.Game.Config.Awards.DropParam.UnitMana) != 0 && player.manaGeneratorEntity.EntityCheck())
        {
            var store = player.ManaGenerator.resource;
            foreach (int e in manaDead) store.Add(mana.Get(e).amount);
        }
        if ((drops & Tarnwick.Game.Config.Awards.DropParam.UnitRage) != 0 && player.defenseEntity.EntityCheck())
        {
            var ultimate = player.defenseEntity.Get<Defense>().ultimateSkill;
            foreach (int e in rageDead) UpdateUltimateSkill(ultimate, rage.Get(e).amount);
        }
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
