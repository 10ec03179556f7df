/*
 * Plays the opening animation of a badge view and keeps its idle motion going. StartAnimation sets
 * each part to its starting state and launches its tween through Step, which counts it in
 * animationsCount until it is killed; IsAnimationsActive reads that count. When the opening glint
 * fades out, GlintLoop takes over and restarts itself, outside the count. Update turns the rays
 * independently of the tweens. OnDestroy raises the destroyed flag, which stops new steps and
 * loops, and then kills what still runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>
/// The celebratory opening of the badge alerts: the icon flips, spins and pulses, a glint crosses
/// it, the background and the rays come in, the texts last, and sparks burst. While any counted
/// opening tween runs the plain badge alert cannot be closed; the last one ends at 1.3 s. The rays
/// turn and the glint loops for the life of the view.
/// </summary>
public sealed class BadgeAlertAnimator : Component
{
    public const float RaysDegreesPerSecond = 15f;
    public const float GlintPeriod = 3.25f;

    public RectTransform? iconRect;
    public RectTransform? iconRootRect;
    public RectTransform? reflectionRect;
    public RectTransform? raysRect;
    public CanvasGroup? contentGroup;
    public CanvasGroup? bgGroup;
    public Image? reflectionImage;
    public Image? iconLightImage;
    public ParticleSystem? startSparksParticles;
    public ParticleSystem? pulseParticles;
    public ParticleSystem? orbitSparksParticles;

    private bool destroyed;
    /// <summary>
    /// Raised in Step and lowered when a step's tween is killed; GlintLoop's tweens are left out,
    /// or the count would never settle at zero.
    /// </summary>
    private int animationsCount;

    public bool IsAnimationsActive => animationsCount > 0;

    public int AnimationsCount => animationsCount;

    protected override void Update()
    {
        if (raysRect == null) return;
        // Scaled by the frame time, so the speed does not depend on the frame rate: 15 degrees a
        // second is a full turn in 24 seconds.
        raysRect.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -RaysDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    public void StartAnimation()
    {
        // The flip: scaling x to -1 mirrors the icon, and scaling back to 1 restores it, from 0.3
        // s to 0.8 s.
        Step(iconRect, icon =>
        {
            icon.Transform.LocalScale = Vector3.One;
            return Tween.Sequence().SetTarget(icon).AppendInterval(0.3f)
                .Append(Ease(icon.Transform.TweenLocalScale(new Vector3(-1f, 1f, 1f), 0.25f)))
                .Append(Ease(icon.Transform.TweenLocalScale(Vector3.One, 0.25f)));
        });
        // The spin shares its target with the flip above, so it must come second and must not
        // kill, or it would stop the flip just started. It turns 380 degrees and then 20 back, a
        // net 360, which leaves the icon upright as it began.
        Step(iconRect, icon => Tween.Sequence().SetTarget(icon).AppendInterval(0.1f)
            .Append(Ease(Turn(icon, 380f, 0.8f)))
            .Append(Ease(Turn(icon, -20f, 0.4f))), kill: false);
        // The pulse scales the root and not the icon, so it does not fight the flip over the same
        // scale. It lasts 0.1 + 3 × 0.25 + 0.45 = 1.3 s.
        Step(iconRootRect, root =>
        {
            root.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            return Tween.Sequence().SetTarget(root).AppendInterval(0.1f)
                .Append(Ease(root.Transform.TweenLocalScale(new Vector3(1.7f, 1.7f, 1f), 0.25f)))
                .Append(Ease(root.Transform.TweenLocalScale(new Vector3(1f, 1f, 1f), 0.25f)))
                .Append(Ease(root.Transform.TweenLocalScale(new Vector3(1.5f, 1.5f, 1f), 0.25f)))
                .Append(Ease(root.Transform.TweenLocalScale(new Vector3(1f, 1f, 1f), 0.45f)));
        });
        Step(reflectionRect, glint =>
        {
            glint.AnchoredPosition = new Vector2(-50f, -50f);
            return Tween.Sequence().SetTarget(glint).AppendInterval(0.7f).Append(Ease(glint.TweenAnchoredPosition(new Vector2(50f, 50f), 0.6f)));
        });
        // The fade in and out take 0.6 s after a 0.7 s wait, the same as the glint's move above,
        // so both are through when GlintLoop resets them.
        Step(reflectionImage, image =>
        {
            image.Color = image.Color.WithAlpha(0f);
            return Tween.Sequence().SetTarget(image).AppendInterval(0.7f)
                .Append(Ease(image.TweenAlpha(1f, 0.3f))).Append(Ease(image.TweenAlpha(0f, 0.3f)))
                .OnComplete(GlintLoop);
        });
        Step(iconLightImage, image =>
        {
            image.Color = image.Color.WithAlpha(0f);
            return Tween.Sequence().SetTarget(image).AppendInterval(0.4f)
                .Append(Ease(image.TweenAlpha(1f, 0.2f))).Append(Ease(image.TweenAlpha(0f, 0.6f)));
        });
        Step(bgGroup, group =>
        {
            group.Alpha = 0f;
            return Ease(group.TweenAlpha(1f, 0.5f));
        });
        Step(raysRect, rays =>
        {
            rays.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            return Tween.Sequence().SetTarget(rays).AppendInterval(0.6f).Append(Ease(rays.Transform.TweenLocalScale(new Vector3(1f, 1f, 1f), 0.1f)));
        });
        Step(contentGroup, group =>
        {
            group.Alpha = 0f;
            return Tween.Sequence().SetTarget(group).AppendInterval(1.15f).Append(Ease(group.TweenAlpha(1f, 0.15f)));
        });
        // The particle step has its own target so that it counts even without particle systems.
        Step(this, _ =>
        {
            // The first bursts are silenced now and restored just before Play: the pulse at 0.65
            // s, the orbit sparks at 0.85 s.
            Burst(pulseParticles, 0f);
            Burst(orbitSparksParticles, 0f);
            return Tween.Sequence().SetTarget(this).AppendInterval(0.65f)
                .AppendCallback(() =>
                {
                    Burst(pulseParticles, 1f);
                    startSparksParticles?.Play();
                    pulseParticles?.Play();
                })
                .AppendInterval(0.2f)
                .AppendCallback(() =>
                {
                    Burst(orbitSparksParticles, 1f);
                    orbitSparksParticles?.Play();
                });
        });
    }

    /// <summary>One counted step on its target: nothing once destroyed; the target's running tweens stop first.</summary>
    private void Step<T>(T? target, Func<T, Tween> make, bool kill = true) where T : class
    {
        if (destroyed || target == null) return;
        // On a repeated start this also counts off the earlier tweens of the target, through their
        // OnKill.
        if (kill) Tween.Kill(target);
        var tween = make(target);
        animationsCount++;
        // Counted down on kill and not on completion, so that a step stopped early does not leave
        // the count raised.
        tween.OnKill(() => animationsCount--);
    }

    private void GlintLoop()
    {
        if (destroyed || reflectionRect == null || reflectionImage == null) return;
        Tween.Kill(reflectionRect);
        Tween.Kill(reflectionImage);
        reflectionRect.AnchoredPosition = new Vector2(-50f, -50f);
        reflectionImage.Color = reflectionImage.Color.WithAlpha(0f);
        // The wait of 1.75 s and the 1.5 s crossing make 3.25 s, equal to GlintPeriod. The fade
        // below lasts as long (1.75 + 0.75 + 0.75), and its completion alone starts the next
        // round, so the two durations must stay equal.
        Tween.Sequence().SetTarget(reflectionRect).AppendInterval(1.75f).Append(Ease(reflectionRect.TweenAnchoredPosition(new Vector2(50f, 50f), 1.5f)));
        Tween.Sequence().SetTarget(reflectionImage).AppendInterval(1.75f)
            .Append(Ease(reflectionImage.TweenAlpha(0.5f, 0.75f))).Append(Ease(reflectionImage.TweenAlpha(0f, 0.75f)))
            .OnComplete(GlintLoop);
    }

    private static Tween Turn(RectTransform rect, float degrees, float duration)
    {
        var start = rect.Transform.LocalRotation;
        float turned = 0f;
        // The rotation is read again when the turn starts, because a turn later in a sequence is
        // built before the earlier one has moved the icon. The angle is relative to that start,
        // which lets turns beyond 180 degrees run in full.
        return Tween.Virtual(0f, degrees, duration, v =>
        {
            turned = v;
            if (!rect.IsDestroyed) rect.Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turned * MathF.PI / 180f);
        }).OnStart(() => start = rect.Transform.LocalRotation);
    }

    private static T Ease<T>(T tween) where T : Tween => tween.SetEase(Engine.Tweening.Ease.InOutQuad);

    private static void Burst(ParticleSystem? system, float multiplier) => system?.Emission.SetFirstBurstCountMultiplier(multiplier);

    protected override void OnDestroy()
    {
        // Set before the kills so that no callback they set off can start a new step or glint
        // round.
        destroyed = true;
        foreach (object? target in new object?[] { reflectionRect, reflectionImage, iconLightImage, bgGroup, raysRect, pulseParticles, iconRect, iconRootRect, contentGroup, this })
            if (target != null) Tween.Kill(target);
    }
}
