using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Rendering;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Indicators;
using Unit = Tarnwick.Game.Battle.Components.Unit;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The view of a walking or flying unit on the lane: mirrored by its direction, with its state panel
/// (health bar, damage-type mark, floating numbers) above it and a shadow under it. After its
/// death it lies a second, fades out white while rising, and goes back to its pool.
/// </summary>
public sealed class RoadUnitController : BaseUnitController
{
    private const int FadeWaitToken = 100;
    private const float FadeDuration = 0.3f;

    public UnitStateInfo? unitStateInfo;

    private readonly List<Tarnwick.GameCore.Util.Skeletons.SkeletonPoint> entityHitPoints = new(1);
    public SpriteRenderer? shadowSprite;

    private UnitType unitType;
    private Vector3 headPos;
    private Vector2 shadowSize;
    private bool shadowSized;
    private bool stepping;
    private long fadeWait;
    private float fadeTime = -1f;
    private float fadeStartY;
    private Color fadeStartColor;
    private float fadeStartScaleY;

    /// <summary>The height of a row of health bars: the whole panel (its icon and marks stand taller than the bar) and a gap.</summary>
    public const float BarStep = (ViewPrefabs.PanelHeight + 4f) * ViewPrefabs.PanelScale;

    private float barBase;
    private float barLift;
    private bool barShown = true;

    /// <summary>The health bar's own place above the unit's feet, before it is lifted off its neighbours'.</summary>
    public float BarBase => barBase;

    /// <summary>The unit shows a health bar (its panel, once its skeleton is in).</summary>
    public bool HasBar => unitStateInfo != null && Skeleton != null;

    /// <summary>The unit's health is whole: in a crowd its bar gives its place to a wounded one's.</summary>
    public bool BarWhole => unitStateInfo == null || unitStateInfo.HealthValue >= 1f;

    public override Vector3 DefaultRootPosition => IsFlying ? new Vector3(0f, 100f, -50f) : Vector3.Zero;

    public UnitType UnitType => unitType;

    /// <summary>How much larger than its skeleton the unit is drawn (the root's scale).</summary>
    private float DrawScale => root is { } r && r.LocalScale.Y > 0f ? r.LocalScale.Y : 1f;

    public bool IsFading => fadeTime >= 0f || fadeWait != 0;

    protected override void Awake()
    {
        if (shadowSprite != null && !shadowSized)
        {
            shadowSize = DrawnSize(shadowSprite);
            shadowSized = true;
        }
    }

    public override async ValueTask Init(EcsPackedEntityWithWorld entity)
    {
        CancelFade();
        barLift = 0f;
        barShown = true;
        unitStateInfo?.SetBarShown(true);
        await base.Init(entity);
        SetHealth(1f, true);
        SetDamageType(entity.Has<UnitTypeInfo>() ? entity.Get<UnitTypeInfo>() : default);
        skeletonRoot?.SetActive(!entity.Has<SummonView>());
    }

    protected override async ValueTask LoadSkeleton(int level)
    {
        await base.LoadSkeleton(level);
        var (x, y, width, height) = Bounds();
        // the skeleton's bounds are in its own units; the panel and the shadow sit beside the drawn root
        float k = DrawScale;
        width *= k;
        if (unitStateInfo != null)
        {
            barBase = height * k + 5f;
            var p = unitStateInfo.Transform.LocalPosition;
            unitStateInfo.Transform.LocalPosition = new Vector3(0f, barBase + barLift, p.Z);
        }
        if (shadowSprite != null && shadowSize.X > 0f)
            SetDrawnSize(shadowSprite, new Vector2(width, Math.Clamp(width / shadowSize.X, 0f, 1.4f) * shadowSize.Y));
        headPos = new Vector3(0f, height - 5f, 0f);
        if (!stepping && gameController != null)
        {
            stepping = true;
            ListenToViewUpdate();
        }
    }

    private (float X, float Y, float Width, float Height) Bounds()
    {
        var skeleton = Skeleton;
        if (skeleton == null) return (0f, 0f, 0f, 0f);
        skeleton.GetBounds(out float x, out float y, out float w, out float h);
        return (x, y, w, h);
    }

    // its own steps, then the effects', then its panel's: the order the three took their places in at its first set-up
    protected override void ViewUpdate(float dt)
    {
        if (stepping) Step(dt);
        base.ViewUpdate(dt);
        if (unitStateInfo is { IsDestroyed: false } panel) panel.ViewUpdate(dt);
    }

    private void Step(float dt)
    {
        StepRootMove(dt);
        StepFade(dt);
        if (shadowSprite == null || skeletonRoot == null) return;
        float x = 0f, width = 0f;
        Skeleton?.GetExtentX(State, out x, out width);
        float k = DrawScale;
        var size = DrawnSize(shadowSprite);
        SetDrawnSize(shadowSprite, new Vector2(width * k, size.Y));
        var p = shadowSprite.Transform.LocalPosition;
        shadowSprite.Transform.LocalPosition = new Vector3(k * skeletonRoot.Transform.LocalScale.X * (x + width * 0.5f), p.Y, p.Z);
    }

    public void UpdatePosition(Vector3 position, Vector2 direction)
    {
        Transform.Position = position;
        if (skeletonRoot != null) skeletonRoot.Transform.LocalScale = direction.X >= 0f ? new Vector3(1f, 1f, 0f) : new Vector3(-1f, 1f, 0f);
    }

    /// <summary>
    /// Lifts the health bar that far up from its own place over the unit, or hides it where a crowd has no clear
    /// place for it (units standing close keep theirs apart); the floating numbers show either way.
    /// </summary>
    public void SetBarPlace(float lift, bool shown)
    {
        if ((lift == barLift && shown == barShown) || unitStateInfo == null) return;
        barLift = lift;
        if (shown != barShown) unitStateInfo.SetBarShown(shown);
        barShown = shown;
        var p = unitStateInfo.Transform.LocalPosition;
        unitStateInfo.Transform.LocalPosition = new Vector3(0f, barBase + lift, p.Z);
    }

    public void SetHealth(float value, bool enabled) => unitStateInfo?.SetHealthValue(value, enabled);

    public void SetDamageTypeIndicatorState(UnitType enemyType, bool state) => unitStateInfo?.SetDamageTypeInfoState(enemyType, state);

    public void ShowHealthChange<T>(string value, bool isCrit, bool isDead) => unitStateInfo?.ShowHealthChange<T>(value, isCrit, isDead);

    public void SetDamageType(UnitTypeInfo unitTypeInfo)
    {
        unitType = unitTypeInfo.unitType;
        if (gameController != null) unitStateInfo?.Init(IsPlayer, unitType, gameController, propsConfig, palette);
    }

    protected override void InitSupportPoints()
    {
        base.InitSupportPoints();
        if (!Entity.EntityCheck()) return;
        ref var position = ref Entity.Get<Position>();
        position.shotPoints = shotPoints;
        // the view's own list, as its shot points: a unit lent the view makes none
        position.hitPoints = entityHitPoints;
        entityHitPoints.Clear();
        if (hitPoint != null) entityHitPoints.Add(hitPoint);
    }

    protected override string GetAniKey()
    {
        if (!Entity.Unpack(out var world, out int id)) return AniKeys.death;
        var units = world.GetPool<Unit>();
        return IsPlayer && units.Has(id) && units.Get(id).isIdle ? AniKeys.idle : AniKeyOf(world, id);
    }

    protected override void StartDeathAnimation()
    {
        base.StartDeathAnimation();
        unitStateInfo?.SetHealthValue(0f, false);
    }

    /// <summary>A death that keeps the unit's look: its panel hides and it fades off the lane as after a death animation.</summary>
    public void LeaveWithoutDeathAnimation()
    {
        unitStateInfo?.SetHealthValue(0f, false);
        if (IsFading) return;
        if (skeletonAnim == null || clock == null) base.DeathAnimationComplete();
        else DeathAnimationComplete();
    }

    protected override void DeathAnimationComplete()
    {
        if (skeletonAnim == null || clock == null) return;
        clock.Cancel(fadeWait);
        fadeWait = clock.Start(destroyDelay / 1000f, this, FadeWaitToken, battleTime: false);
    }

    protected override void OnOwnTimer(long id, int token)
    {
        if (token != FadeWaitToken || id != fadeWait) return;
        fadeWait = 0;
        var skeleton = Skeleton;
        fadeStartColor = skeleton?.Color ?? Color.White;
        fadeStartY = Transform.Position.Y;
        fadeStartScaleY = skeletonAnim?.Transform.LocalScale.Y ?? 1f;
        fadeTime = 0f;
    }

    /// <summary>The fade-out: white and transparent, 10 up, stretched to 1.3 in height, in 0.3 s of engine time.</summary>
    private void StepFade(float dt)
    {
        if (fadeTime < 0f) return;
        fadeTime += dt;
        float t = Math.Clamp(fadeTime / FadeDuration, 0f, 1f);
        float e = Engine.Tweening.Easing.Evaluate(Engine.Tweening.Tween.DefaultEase, t);
        if (Skeleton is { } skeleton)
            skeleton.Color = new Color(Lerp(fadeStartColor.R, 1f, e), Lerp(fadeStartColor.G, 1f, e), Lerp(fadeStartColor.B, 1f, e), Lerp(fadeStartColor.A, 0f, e));
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, fadeStartY + 10f * e, p.Z);
        if (skeletonAnim != null)
        {
            var s = skeletonAnim.Transform.LocalScale;
            skeletonAnim.Transform.LocalScale = new Vector3(s.X, Lerp(fadeStartScaleY, 1.3f, e), s.Z);
        }
        if (t < 1f) return;
        fadeTime = -1f;
        base.DeathAnimationComplete();
    }

    private void CancelFade()
    {
        if (fadeWait != 0) clock?.Cancel(fadeWait);
        fadeWait = 0;
        fadeTime = -1f;
        if (skeletonAnim != null)
        {
            var s = skeletonAnim.Transform.LocalScale;
            skeletonAnim.Transform.LocalScale = new Vector3(s.X, 1f, s.Z);
        }
    }

    public override void ReturnsToPool()
    {
        base.ReturnsToPool();
        CancelFade();
        unitStateInfo?.ReleaseNumbers();
    }

    protected override void UpdateParticleTransform(int pointId, Transform? particleTransform, ParticleTarget target)
    {
        base.UpdateParticleTransform(pointId, particleTransform, target);
        if (particleTransform == null || skeletonRoot == null) return;
        switch (target)
        {
            case ParticleTarget.World:
                if (particleTransform.Parent != null) particleTransform.SetParent(null, true);
                break;
            case ParticleTarget.Hit:
                particleTransform.LocalPosition = hitPoint?.LocalVector2 ?? PointById(hitPoints, pointId)?.LocalVector2 ?? Vector3.Zero;
                break;
            case ParticleTarget.Head:
                particleTransform.LocalPosition = headPoint?.LocalVector2 ?? headPos;
                break;
        }
    }

    internal static Tarnwick.GameCore.Util.Skeletons.SkeletonPoint? PointById(List<Tarnwick.GameCore.Util.Skeletons.SkeletonPoint> points, int id)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].Id == id) return points[i];
        return null;
    }


    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Vector2 DrawnSize(SpriteRenderer r)
    {
        var s = r.Size;
        var scale = r.Transform.LocalScale;
        return new Vector2(s.X * MathF.Abs(scale.X), s.Y * MathF.Abs(scale.Y));
    }

    private static void SetDrawnSize(SpriteRenderer r, Vector2 size)
    {
        var s = r.Size;
        if (s.X <= 0f || s.Y <= 0f) return;
        r.Transform.LocalScale = new Vector3(size.X / s.X, size.Y / s.Y, 1f);
    }
}
