/*
 * Works on drop entities that exist beforehand and wait with a Timer but no RenderComponent. A
 * successful roll moves one to a dying enemy and adds that component, which takes it out of the
 * waiting filter. The dropped flag carries over to the next run, which raises the remaining timers
 * instead of rolling. Picked drops, such as those marked by AirDropAutobattleSystem, are paid in
 * either case.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Util;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Lets an air drop fall where an enemy dies, at most one per run and none within 3 s after one fell,
/// and pays picked drops to the side that picked them.
/// </summary>
public sealed class AirDropSystem : IEcsRunSystem
{
    public const float TimeBetweenDrops = 3f;

    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<AirDrop, Timer>, Exc<RenderComponent>> waiting = null!;
    private readonly EcsFilter<Inc<EnemyTag, Position, Dead>> dying = null!;
    private readonly EcsFilter<Inc<AirDrop, Armies, ClickComponent>> picked = null!;
    private readonly EcsPool<AirDrop> drops = null!;
    private readonly EcsPool<Timer> timers = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<RenderComponent> renders = null!;
    private readonly EcsPool<Armies> armies = null!;
    private bool dropped;

    public void Run(EcsSystems systems)
    {
        if (dropped)
        {
            dropped = false;
            foreach (int e in waiting)
            {
                ref var t = ref timers.Get(e);
                // Only raises: a drop with 1 s left, or already complete, goes to 3 s, while one
                // with 10 s left keeps them.
                t.timeLeft = Math.Max(TimeBetweenDrops, t.timeLeft);
            }
        }
        else
        {
            TryDrop();
        }
        foreach (int e in picked) Pay(e);
    }

    private void TryDrop()
    {
        var location = gameState.mapState.CurrentLocation?.data;
        foreach (int e in waiting)
        {
            var data = drops.Get(e).data;
            // Without a current location no drop passes, so nothing falls.
            if (data == null || location == null || !location.CheckDropType(data.type)) continue;
            if (!timers.Get(e).IsComplete) continue;
            foreach (int enemy in dying)
            {
                // Rolls once per dying enemy until the first success, so several deaths in one run
                // give a drop several chances.
                if (!RandUtils.CheckChance(data.rate)) continue;
                dropped = true;
                // Copies the whole record, so the drop also takes the enemy's body offsets and
                // refers to the same point lists.
                positions.Get(e) = positions.Get(enemy);
                renders.Add(e);
                break;
            }
            // Leaving here keeps it to one drop per run; when all rolls fail, the next waiting
            // drop gets its turn.
            if (dropped) return;
        }
    }

    private void Pay(int e)
    {
        var data = drops.Get(e).data;
        var army = armies.Get(e).myArmy;
        if (data != null && army != null)
        {
            if (data.type == DropType.Mana && army.manaGeneratorEntity.EntityCheck())
            {
                var store = army.ManaGenerator.resource;
                // The share is of the cap, not of the current mana: cap 100 and share 0.25 add 25,
                // and the store clamps the sum to 100.
                store.Add(store.MaxValue * data.PercentOfMax);
            }
            else if (data.type == DropType.Rage && army.defenseEntity.EntityCheck())
            {
                var ultimate = army.defenseEntity.Get<Defense>().ultimateSkill;
                // The share is of the full recharge time, so 40 s and 0.25 pass on 10 s.
                if (ultimate.EntityCheck() && ultimate.Has<Recharge>())
                    ResourceDropSystem.UpdateUltimateSkill(ultimate, ultimate.Get<Recharge>().rechargeTime * data.PercentOfMax);
            }
        }
        // Removing Armies takes the drop out of the picked filter, so it is paid once; this
        // happens even when nothing could be paid.
        armies.Del(e);
    }
}
