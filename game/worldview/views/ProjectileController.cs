using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Skeletons;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Pools;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The pooled view of a projectile: the attack's bullet visual under it, kept on the projectile's
/// position and turned along its flight. When the projectile is gone it plays the bullet's "end"
/// and goes back to its pool a second after the end's "destroy" event; a bullet without a skeleton
/// goes back at once, and one whose "end" never raises "destroy" goes back when "end" is over.
/// </summary>
public sealed class ProjectileController : Component, IPoolItem, IViewClockListener
{
    /// <summary>Seconds between the end animation's "destroy" event and the release of the object.</summary>
    public const float delayTime = 1f;

    private const int ReleaseToken = 1;

    private SceneObject? viewGO;
    private EcsPackedEntityWithWorld entity;
    private IViewController? viewController;
    private ViewClock? clock;
    private SkeletonAnimation? bulletSkeleton;
    private int generation;
    private bool ending;
    private long releaseWait;
    private AnimationState? listened;
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private readonly Action<TrackEntry> onEnd;

    public ProjectileController()
    {
        onEvent = OnEndEvent;
        onEnd = OnEndOver;
    }

    public string AssetGUID { get; set; } = string.Empty;

    public SceneObject? View => viewGO;

    public bool IsDestroyOrDead => !entity.EntityCheck() || entity.Has<Destroy>() || entity.Has<Dead>();

    public void Init(IViewController viewController, EcsPackedEntityWithWorld entity, ViewClock? clock = null)
    {
        this.viewController = viewController;
        this.entity = entity;
        this.clock = clock;
        ending = false;
        generation++;
        CreateParticleEffect();
    }

    private void CreateParticleEffect()
    {
        if (IsDestroyOrDead || viewController == null) return;
        var skill = entity.Get<Projectile>().skillEntity;
        if (!skill.EntityCheck() || !skill.Has<AttackEffectParams>()) return;
        var asset = skill.Get<AttackEffectParams>().GetBulletVfx();
        if (asset == null || !asset.RuntimeKeyIsValid()) return;
        var load = viewController.CreateVFX(asset, SceneObject);
        if (load.IsCompletedSuccessfully) ParticleEffectArrived(load.Result, generation);
        else AwaitParticleEffect(load, generation);
    }

    private async void AwaitParticleEffect(ValueTask<SceneObject?> load, int forGeneration)
    {
        try
        {
            ParticleEffectArrived(await load, forGeneration);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void ParticleEffectArrived(SceneObject? vfx, int forGeneration)
    {
        // a visual that comes after the projectile was destroyed (or the view reused) never shows
        if (forGeneration != generation || ending)
        {
            if (vfx != null) viewController?.ReleaseSceneObject(vfx, true);
            return;
        }
        viewGO = vfx;
        if (vfx == null) return;
        bulletSkeleton = vfx.GetComponent<SkeletonAnimation>();
        StartIdleAnimation();
    }

    private void StartIdleAnimation() => bulletSkeleton?.AnimationState?.SetAnimation(0, AniKeys.idle, true);

    public void UpdatePosition(Vector3 position, Vector2 direction)
    {
        Transform.Position = new Vector3(position.X, position.Y, position.Z * 0.5f);
        float angle = direction == Vector2.Zero ? 0f : MathF.Atan2(direction.Y, direction.X);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public void DestroyObject()
    {
        ending = true;
        StartEndAnimation();
    }

    private void StartEndAnimation()
    {
        var state = bulletSkeleton?.AnimationState;
        if (state == null || state.Data.FindAnimation(AniKeys.skillEnd) == null)
        {
            viewController?.ReleaseSceneObject(SceneObject, true);
            return;
        }
        Listen(state);
        state.SetAnimation(0, AniKeys.skillEnd, false);
    }

    private void Listen(AnimationState state)
    {
        if (ReferenceEquals(listened, state)) return;
        Unlisten();
        listened = state;
        state.Event += onEvent;
        state.Complete += onEnd;
    }

    private void Unlisten()
    {
        if (listened == null) return;
        listened.Event -= onEvent;
        listened.Complete -= onEnd;
        listened = null;
    }

    private void OnEndEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (!ending || entry.Animation.Name != AniKeys.skillEnd || e.Name != EventKeys.destroy) return;
        DelayDestroy();
    }

    // without a "destroy" event the object still goes back when "end" has played
    private void OnEndOver(TrackEntry entry)
    {
        if (!ending || entry.Animation.Name != AniKeys.skillEnd || releaseWait != 0) return;
        DelayDestroy();
    }

    private void DelayDestroy()
    {
        if (releaseWait != 0) return;
        if (clock == null)
        {
            viewController?.ReleaseSceneObject(SceneObject, true);
            return;
        }
        releaseWait = clock.Start(delayTime, this, ReleaseToken, battleTime: false);
    }

    void IViewClockListener.OnViewTimer(long id, int token)
    {
        if (id != releaseWait) return;
        releaseWait = 0;
        viewController?.ReleaseSceneObject(SceneObject, true);
    }

    public void ReturnsToPool()
    {
        if (releaseWait != 0) clock?.Cancel(releaseWait);
        releaseWait = 0;
        Unlisten();
        if (viewController != null && viewGO != null) viewController.ReleaseSceneObject(viewGO, true);
        viewGO = null;
        bulletSkeleton = null;
        generation++;
    }
}
