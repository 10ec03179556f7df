using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Skeletons;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.GameCore.Util.Skeletons;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The view of a passive or ultimate module on one mount point of its defense: it rides a bone of
/// the defense's skeleton, wears the skin of its race, shoots from its shot points, and the ultimate
/// module shows its reload and, once ready, its idle effect.
/// </summary>
public sealed class DefenseModuleController : BaseUnitController
{
    public BoneFollower? boneAnchor;

    private bool isUltimate;
    private EcsPackedEntityWithWorld skillEntity;
    private AttackEffectParams attackViewParams;
    private bool subscribed;
    private IDisposable? lateUpdate;

    public bool IsUltimate => isUltimate;

    public DefenseController? DefenseView { get; private set; }

    public override async ValueTask Init(EcsPackedEntityWithWorld entity)
    {
        await base.Init(entity);
        InitMajorSkill();
        if (!subscribed && gameController != null)
        {
            subscribed = true;
            lateUpdate = gameController.OnLateViewUpdate.Subscribe(this, static (_, self) => self.TakeBoneScale());
        }
    }

    private void InitMajorSkill()
    {
        isUltimate = Entity.Has<UltimateModule>();
        skillEntity = default;
        attackViewParams = default;
        if (!Entity.Has<SkillsContainer>() || Entity.Get<SkillsContainer>().skills is not { } skills) return;
        foreach (var s in skills)
        {
            if (!s.EntityCheck() || !s.Has<Skill>() || s.Get<Skill>().priority != Priority.Major) continue;
            skillEntity = s;
            attackViewParams = s.Has<AttackEffectParams>() ? s.Get<AttackEffectParams>() : default;
            return;
        }
    }

    protected override async ValueTask LoadSkeleton(int level)
    {
        await base.LoadSkeleton(level);
        SetSkin(SkinKeys.GetSkinByDamage(damageType));
    }

    protected override bool WearsSkins => true;

    protected override void InitSupportPoints()
    {
        base.InitSupportPoints();
        if (Entity.EntityCheck()) Entity.Get<Position>().shotPoints = shotPoints;
    }

    /// <summary>Follows the bone that carries the mount point.</summary>
    public void SetSlotPoint(SkeletonPoint slotPoint)
    {
        if (boneAnchor != null && slotPoint.Slot?.Bone is { } bone) boneAnchor.BoneName = bone.Data.Name;
    }

    /// <summary>Hangs on the defense view's root at depth <paramref name="zPosition"/>, following the bone of the defense's skeleton.</summary>
    public void SetParent(DefenseController defenseContoller, float zPosition)
    {
        DefenseView = defenseContoller;
        if (boneAnchor != null)
        {
            boneAnchor.SkeletonAnimation = defenseContoller.skeletonAnim;
            boneAnchor.FollowZPosition = false;
        }
        SceneObject.SetParent(defenseContoller.RootTransform.SceneObject, true);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, zPosition);
        boneAnchor?.Follow();
    }

    /// <summary>After the frame's updates: the skeleton takes the scale of the bone it rides (mirrored for the enemy in the arena).</summary>
    private void TakeBoneScale()
    {
        if (boneAnchor?.Bone is not { } bone || skeletonRoot == null) return;
        float x = !IsPlayer && locationType == LocationType.Arena ? -bone.ScaleX : bone.ScaleX;
        skeletonRoot.Transform.LocalScale = new Vector3(x, bone.ScaleY, 1f);
    }

    protected override string GetAniKey()
    {
        if (isUltimate && skillEntity.EntityCheck() && !IsDestroyOrDead && skillEntity.Has<Recharge>())
        {
            var timer = skillEntity.Get<Recharge>().timerEntity;
            if (timer.EntityCheck() && timer.Has<Timer>() && timer.Get<Timer>().timeLeft > 0f) return AniKeys.reload;
        }
        return base.GetAniKey();
    }

    protected override AniOptions CreateAniStateOptions(string key)
    {
        var options = base.CreateAniStateOptions(key);
        if (!isUltimate) return options;
        if (key != AniKeys.idle) ReleaseParticleObjects();
        else options.WithVFX(attackViewParams.GetIdleVfx(), ParticleTarget.Shot, float.MaxValue);
        return options;
    }

    protected override void UpdateParticleTransform(int pointId, Transform? particleTransform, ParticleTarget target)
    {
        base.UpdateParticleTransform(pointId, particleTransform, target);
        if (particleTransform == null || target != ParticleTarget.Shot) return;
        particleTransform.Position = RoadUnitController.PointById(shotPoints, pointId)?.WorldVector2 ?? Vector3.Zero;
    }

    public override void ReturnsToPool()
    {
        base.ReturnsToPool();
        DefenseView = null;
    }

    protected override void OnDestroy()
    {
        lateUpdate?.Dispose();
        base.OnDestroy();
    }
}
