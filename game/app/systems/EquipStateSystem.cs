/*
 * Follows equipment boxes and turns their opening and expiry into timer entities. Init subscribes
 * to boxes being added and removed, then takes up those already present; a followed box gets a
 * timer when its OpenProcess or IsLocked is true. Run polls the finished timers, has EquipState
 * complete or remove the box, and marks the entity with Destroy. Packed handles stored on the box
 * lead back to its timers.
 */
using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.Systems;

/// <summary>Opens equipment boxes and removes expired ones on their timers.</summary>
public sealed class EquipStateSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly GameWorld world = null!;
    private readonly GameState gameState = null!;
    private EquipState equipState = null!;
    private readonly EcsFilter<Inc<EquipBoxCompleteTimer, TimerComponent>> completeFilter = null!;
    private readonly EcsFilter<Inc<EquipBoxRemoveTimer, TimerComponent>> removeFilter = null!;
    private readonly CompositeDisposable disp = new();
    private readonly Engine.Reactive.KeyedDisposables<EquipBoxInfo> boxesFollowed = new();

    public void Init(EcsSystems systems)
    {
        equipState = gameState.equipState;
        disp.Add(equipState.OnEquipBoxAdded.Subscribe(SubsToEquipBox));
        disp.Add(equipState.OnEquipBoxRemoved.Subscribe(EquipBoxRemoveEvent));
        // Iterates over a copy, so the loop holds even if a handler changes the box list.
        foreach (var box in equipState.EquipBoxes.ToList()) SubsToEquipBox(box);
    }

    public void Run(EcsSystems systems)
    {
        CompleteCheck();
        RemoveCheck();
    }

    public void Destroy(EcsSystems systems)
    {
        disp.Dispose();
        boxesFollowed.Dispose();
    }

    private void SubsToEquipBox(EquipBoxInfo box)
    {
        // A second pass for the same box would double its handlers and leave two subscriptions of
        // each kind.
        if (boxesFollowed.Contains(box)) return;
        boxesFollowed.Add(box, box.OpenProcess.Subscribe(_ => OpenProcessStateChanged(box)));
        boxesFollowed.Add(box, box.IsLocked.Subscribe(_ => LockedStateChanged(box)));
    }

    /// <summary>
    /// Starts an opening timer only when the box has no live one, so repeated notifications do not
    /// stack countdowns.
    /// </summary>
    private void OpenProcessStateChanged(EquipBoxInfo box)
    {
        if (!box.OpenProcess.Value || IsLive(box.completeTimer)) return;
        int e = NewDeadlineTimer(box.completeTime);
        box.completeTimer = world.PackEntity(e);
        world.GetPool<EquipBoxCompleteTimer>().Add(e).equipBox = box;
    }

    private void LockedStateChanged(EquipBoxInfo box)
    {
        if (!box.IsLocked.Value || IsLive(box.removeTimer)) return;
        int e = NewDeadlineTimer(box.removeTime);
        box.removeTimer = world.PackEntity(e);
        world.GetPool<EquipBoxRemoveTimer>().Add(e).equipBox = box;
    }

    /// <summary>
    /// Turns an absolute deadline into time left: deadline 5000 at time 4400 gives 600, at 5200 it
    /// gives -200. The caller must add the box's timer component, which brings the entity into one
    /// of the two filters.
    /// </summary>
    private int NewDeadlineTimer(long deadline)
    {
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<OfflineTimer>().Add(e);
        world.GetPool<DeadlineTimer>().Add(e);
        world.GetPool<TimerComponent>().Get(e).timeLeft = deadline - GameTime.TotalTime;
        return e;
    }

    private void EquipBoxRemoveEvent(EquipBoxInfo box)
    {
        boxesFollowed.Remove(box);
        MarkDestroy(box.completeTimer);
        MarkDestroy(box.removeTimer);
    }

    private void CompleteCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        var boxes = world.GetPool<EquipBoxCompleteTimer>();
        var destroy = world.GetPool<Destroy>();
        foreach (int e in completeFilter)
        {
            // An entity already marked can still match the filter; skipping it keeps the box from
            // being completed twice.
            if (destroy.Has(e) || !timers.Get(e).IsComplete) continue;
            equipState.CompleteOpenProcess(boxes.Get(e).equipBox);
            destroy.Add(e);
        }
    }

    private void RemoveCheck()
    {
        var timers = world.GetPool<TimerComponent>();
        var boxes = world.GetPool<EquipBoxRemoveTimer>();
        var destroy = world.GetPool<Destroy>();
        foreach (int e in removeFilter)
        {
            var box = boxes.Get(e).equipBox;
            // A box being opened is not removed even when its expiry has run out; the timer stays
            // and is checked again on each Run until OpenProcess is false.
            if (destroy.Has(e) || box.OpenProcess.Value || !timers.Get(e).IsComplete) continue;
            equipState.RemoveEquipBox(box);
            destroy.Add(e);
        }
    }

    /// <summary>
    /// False both for a box that never had a timer and for a handle whose entity no longer unpacks.
    /// </summary>
    private bool IsLive(EcsPackedEntity? packed) => packed is { } p && p.Unpack(world, out _);

    private void MarkDestroy(EcsPackedEntity? packed)
    {
        if (packed is { } p && p.Unpack(world, out int e)) world.GetPool<Destroy>().Add(e);
    }
}
