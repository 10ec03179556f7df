/*
 * Places a defense's body by side and location, dresses it by damage type and drives the bar of
 * its ultimate skill. Init runs the base setup first, then picks the skill from the entity and,
 * for an enemy with the indicator on, subscribes to the view updates that refill the bar.
 * LoadSkeleton sets the root, the mirroring and the skin after the base load. The hit points are
 * handed to the entity's Position component and also place hit effects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.GameCore.Util.Skeletons;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The view of a side's defense: placed by its side and the kind of location, in the skin of its
/// race, with the mount points of its modules; the enemy's defense can show the recharge of its
/// ultimate skill. A destroyed defense keeps its view on the last frame of its death.
/// </summary>
public sealed class DefenseController : BaseUnitController
{
    public RadialProgressBar? ultimateRechargeProgress;
    /// <summary>
    /// Read only in Init, so it has to be set before that call to have an effect.
    /// </summary>
    public bool ultimateIndicatorOn;

    private EcsPackedEntityWithWorld ultimateSkillEntity;
    private IDisposable? rechargeSubscription;
    private readonly ViewUpdateListener<DefenseController> rechargeListener;

    public DefenseController() => rechargeListener = new(this, static (_, self) => self.UltimateRechargeViewUpdate());

    public List<SkeletonPoint> PassivePoints => passivePoints;

    public List<SkeletonPoint> UltimatePoints => ultimatePoints;

    /// <summary>
    /// The null check keeps a repeated Init from subscribing twice. The one listener reads
    /// ultimateSkillEntity on each update, so it follows the newest entity.
    /// </summary>
    public override async ValueTask Init(EcsPackedEntityWithWorld entity)
    {
        ultimateRechargeProgress?.SceneObject.SetActive(false);
        await base.Init(entity);
        ultimateSkillEntity = entity.Has<Defense>() ? entity.Get<Defense>().ultimateSkill : default;
        if (!IsPlayer && ultimateIndicatorOn && rechargeSubscription == null && gameController != null)
            rechargeSubscription = gameController.OnViewUpdate.Subscribe(rechargeListener);
    }

    private void UltimateRechargeViewUpdate()
    {
        if (ultimateRechargeProgress == null) return;
        var skill = ultimateSkillEntity;
        // Both the skill and its timer entity must pass the check before the timer is read below;
        // otherwise the bar is hidden.
        bool show = skill.EntityCheck() && skill.Has<Recharge>() && skill.Get<Recharge>().timerEntity.EntityCheck();
        ultimateRechargeProgress.SceneObject.SetActive(show);
        if (!show) return;
        ref var recharge = ref skill.Get<Recharge>();
        float total = recharge.rechargeTime;
        float left = recharge.timerEntity.Get<Timer>().timeLeft;
        // The bar fills as time runs out: 5 left of 20 gives 0.75. A total of zero or less shows
        // it full and avoids the division.
        ultimateRechargeProgress.SetValue(total <= 0f ? 1f : 1f - left / total);
    }

    protected override async ValueTask LoadSkeleton(int level)
    {
        await base.LoadSkeleton(level);
        PlaceRoot();
        if (skeletonRoot != null)
            skeletonRoot.Transform.LocalScale = !IsPlayer && locationType == LocationType.Arena ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        SetSkin(SkinKeys.GetSkinByDamage(damageType));
    }

    /// <summary>The defense body stands behind its lane position, by side and kind of location.</summary>
    private void PlaceRoot()
    {
        if (root == null) return;
        var s = MeshSize();
        root.LocalPosition = RootPosition(IsPlayer, locationType, s);
    }

    /// <summary>
    /// Offsets scale with the mesh size, except the fixed height in the arena. An enemy settlement
    /// of 300 by 250 gives (100, -100, 100).
    /// </summary>
    public static Vector3 RootPosition(bool isPlayer, LocationType locationType, Vector2 s) => (isPlayer, locationType) switch
    {
        (true, LocationType.Arena) => new Vector3(s.X / -1.8f, -30f, 0f),
        (true, _) => new Vector3(s.X / -1.8f, -s.Y / 6f, 0f),
        (false, LocationType.Arena) => new Vector3(s.X / 1.9f, -30f, 0f),
        (false, LocationType.Settlement) => new Vector3(s.X / 3f, -s.Y / 2.5f, s.Y / 2.5f),
        _ => new Vector3(s.X / 3f, -s.Y / 3.5f, s.Y / 3.5f),
    };

    private Vector2 MeshSize()
    {
        // Without a mesh the size is zero, so the root lands at the origin, or at -30 high in the
        // arena.
        if (meshRenderer == null) return Vector2.Zero;
        var b = meshRenderer.Bounds;
        return new Vector2(b.Width, b.Height);
    }

    protected override bool WearsSkins => true;

    protected override void InitSupportPoints()
    {
        base.InitSupportPoints();
        if (Entity.EntityCheck()) Entity.Get<Position>().hitPoints = hitPoints;
    }

    protected override void UpdateParticleTransform(int pointId, Transform? particleTransform, ParticleTarget target)
    {
        base.UpdateParticleTransform(pointId, particleTransform, target);
        if (particleTransform == null || target != ParticleTarget.Hit) return;
        // Overrides the base placement for hit effects only; an unknown point id falls back to the
        // parent's origin.
        particleTransform.LocalPosition = RoadUnitController.PointById(hitPoints, pointId)?.LocalVector2 ?? Vector3.Zero;
    }

    /// <summary>A destroyed defense stays, on the last frame of its death.</summary>
    protected override void DeathAnimationComplete()
    {
    }

    public void UpdatePosition(Vector3 position) => Transform.Position = position;

    protected override void OnDestroy()
    {
        rechargeSubscription?.Dispose();
        base.OnDestroy();
    }
}
