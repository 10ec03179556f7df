using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Worldview.Airdrops;

/// <summary>
/// Shows every dropped air drop as its item with an expiry countdown in battle time, gives the
/// item of a picked or expired drop back and sends the drop to wait for its next drop time. A tap
/// made while the battle is paused hides the item at once and keeps the reward: the drop stays
/// picked until the battle has paid it out.
/// </summary>
public sealed class CreateAirDropViewSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly IViewController viewController = null!;
    private readonly EcsFilter<Inc<AirDrop, RenderComponent>, Exc<AirDropView, Await>> create = null!;
    private readonly EcsFilter<Inc<AirDrop, AirDropView, ClickComponent>> click = null!;
    private readonly EcsFilter<Inc<AirDrop, AirDropView, DestroyTimerView>, Exc<ClickComponent>> autoDestroy = null!;
    private readonly EcsPool<Await> awaits = null!;
    private readonly EcsPool<AirDrop> drops = null!;
    private readonly EcsPool<AirDropView> views = null!;
    private readonly EcsPool<DestroyTimerView> destroyTimers = null!;
    private readonly EcsPool<Armies> armies = null!;

    public void Run(EcsSystems systems)
    {
        Create();
        ClickHandler();
        AutoDestroy();
    }

    private void Create()
    {
        foreach (int e in create)
        {
            var data = drops.Get(e).data;
            if (data == null) continue;
            awaits.Add(e);
            Complete(viewController.CreateAirDrop(data), world.PackEntityWithWorld(e));
        }
    }

    private async void Complete(ValueTask<AirDropItem?> request, EcsPackedEntityWithWorld entity)
    {
        AirDropItem? item;
        try
        {
            item = request.IsCompletedSuccessfully ? request.Result : await request;
        }
        catch (Exception e)
        {
            Log.Error($"The air drop item of {entity} could not be made: {e.Message}");
            return;
        }
        if (item == null) return;
        if (!entity.EntityCheck())
        {
            viewController.ReleaseSceneObject(item.SceneObject, true);
            return;
        }
        entity.Get<AirDropView>().item = item;
        var timer = world.CreateEntityHandle(EntityType.Battle);
        ref var t = ref timer.Get<Timer>();
        t.timeLeft = entity.Get<AirDrop>().data?.DestroyTime ?? 0f;
        t.battle = true;
        entity.Get<DestroyTimerView>().timerEntity = timer;
        item.Init(entity);
        entity.Del<Await>();
    }

    private void ClickHandler()
    {
        foreach (int e in click)
        {
            ref var view = ref views.Get(e);
            if (armies.Has(e))
            {
                // picked while the battle could not pay it: the item goes, the pick waits for the battle
                Release(ref view);
                continue;
            }
            DestroyItem(e, ref view);
        }
    }

    private void AutoDestroy()
    {
        foreach (int e in autoDestroy)
        {
            var timer = destroyTimers.Get(e).timerEntity;
            if (timer.EntityCheck() && !timer.Get<Timer>().IsComplete) continue;
            if (timer.EntityCheck()) timer.Get<Destroy>();
            destroyTimers.Del(e);
            DestroyItem(e, ref views.Get(e));
        }
    }

    private void Release(ref AirDropView view)
    {
        if (view.item is { IsDestroyed: false } item)
        {
            item.StopPickAnimation();
            viewController.ReleaseSceneObject(item.SceneObject, true);
        }
        view.item = null;
    }

    /// <summary>The item goes back; the drop is no longer shown nor picked and waits a new drop time.</summary>
    public void DestroyItem(int e, ref AirDropView view)
    {
        Release(ref view);
        var entity = world.PackEntityWithWorld(e);
        if (entity.Has<DestroyTimerView>())
        {
            var timer = entity.Get<DestroyTimerView>().timerEntity;
            if (timer.EntityCheck()) timer.Get<Destroy>();
            entity.Del<DestroyTimerView>();
        }
        entity.Del<RenderComponent>();
        entity.Del<AirDropView>();
        entity.Del<ClickComponent>();
        var data = drops.Get(e).data;
        if (data != null) entity.Get<Timer>().timeLeft = data.DropTime;
    }
}
