/*
 * Polls the recharge of the defense's ultimate skill on view updates and turns a press into a
 * request on the skill entity. Init wires the press and loads the icon, then subscribes
 * ViewUpdate, which finds the skill through InitSkillEntity and afterwards reads its timer. The
 * field inputEnabled remembers the last state shown, so SetReady runs only when the skill passes
 * between recharging and ready. Manual and automatic presses both go through events.onClick to
 * ApplyActiveSkill.
 */
using Engine.Ecs;
using Engine.Skeletons;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The button of the player defense's ultimate skill: the defense as its icon, a radial overlay of
/// the recharge left, the ready blink once recharged. A tap (or the automatic player's press)
/// marks the skill to be applied; the skill systems cast it when its recharge allows.
/// </summary>
public sealed class UltimateAbilitySlot : BaseContainer
{
    public const float TutorialRechargeTime = 8.5f;

    public UISkeletonRenderer? iconImage;
    public SkeletonMaterial? disableMaterial;
    public Engine.Core.SceneObject? progressBarContainer;
    public RadialProgressBar? rechargeProgressBar;
    public PointerEvents? events;
    public ButtonEffects? buttonEffects;
    private EcsPackedEntityWithWorld defenseEntity;
    private EcsPackedEntityWithWorld skillEntity;
    private SkeletonMaterial? defaultMaterial;
    /// <summary>
    /// Starts true so that the first look at a running recharge counts as a change and puts the
    /// slot into its recharging state.
    /// </summary>
    private bool inputEnabled = true;

    public EcsPackedEntityWithWorld SkillEntity => skillEntity;

    /// <summary>Whether the slot takes taps now (the skill is recharged).</summary>
    public bool IsReady => inputEnabled && !(events?.DisableOn ?? true);

    public async Task Init()
    {
        InitContainer();
        HudActions.Answer(this, AutobattleType.ApplyAbility, static s => s.events?.onClick.OnNext(null));
        // Matches only when location data exists and switches the skill off; without a location
        // the slot stays. The return comes before onClick is subscribed, so an automatic press
        // then reaches no handler here.
        if (Services.GameState?.mapState.CurrentLocation?.data is { ultimateSkillOn: false })
        {
            SceneObject.SetActive(false);
            return;
        }
        defaultMaterial = iconImage?.Skeleton?.Material;
        events?.onClick.Subscribe(this, static (_, s) => s.ApplyActiveSkill()).AddTo(Disposables);
        rechargeProgressBar?.SetValue(0f);
        progressBarContainer?.SetActive(true);
        // its blink's first play, when the skill fills mid-battle, and its first press then make nothing
        buttonEffects?.PrepareEffect(ButtonEffects.Type.Ready);
        buttonEffects?.PreparePress();
        await LoadIcon();
        // The component may have been destroyed while the icon was loading, so nothing is
        // subscribed for it then.
        if (IsDestroyed || Services.Controller == null) return;
        Services.Controller.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(Disposables);
    }

    public async Task LoadIcon()
    {
        var preset = Services.GameState?.armiesState.DefenseSkin?.Preset;
        if (iconImage == null || preset == null) return;
        try
        {
            await iconImage.Render(preset, AniKeys.idle);
        }
        catch (Exception e)
        {
            // a defense without a picture still fires
            Engine.Core.Log.Warning($"UltimateAbilitySlot: the defense picture did not load ({e.Message}).");
        }
        // Fills the material only if Init found none before rendering; SetReady uses it to undo
        // disableMaterial.
        defaultMaterial ??= iconImage.Skeleton?.Material;
    }

    public void InitSkillEntity()
    {
        defenseEntity = Services.GameState?.armiesState.PlayerArmy.defenseEntity ?? default;
        if (defenseEntity.EntityCheck() && defenseEntity.Has<Defense>()) skillEntity = defenseEntity.Get<Defense>().ultimateSkill;
    }

    public void ViewUpdate()
    {
        // Until a live skill entity is held, an update only looks it up and leaves the reading to
        // the next one; a skill entity that dies is replaced the same way.
        if (!skillEntity.EntityCheck())
        {
            InitSkillEntity();
            return;
        }
        if (!skillEntity.Has<Recharge>()) return;
        var recharge = skillEntity.Get<Recharge>();
        var timerEntity = recharge.timerEntity;
        if (!timerEntity.EntityCheck() || !timerEntity.Has<Timer>()) return;
        var timer = timerEntity.Get<Timer>();
        if (!timer.IsComplete)
        {
            if (inputEnabled) SetReady(false);
            // The share still to wait: 2 seconds left of 8 give 0.25. A recharge time of zero
            // gives 0 instead of a division by zero.
            rechargeProgressBar?.SetValue(recharge.rechargeTime > 0f ? timer.timeLeft / recharge.rechargeTime : 0f);
            return;
        }
        // Passed on every update while the timer is complete; returning here keeps the blink and
        // the tutorial event to one per refill.
        if (inputEnabled) return;
        SetReady(true);
        TutorialController.CastEvent(TutorialEvent.UltimateAbilityFilled);
    }

    [NarrativeComplete]
    public void ApplyActiveSkill()
    {
        // Get attaches the component when the entity has none, and that is the whole request, so
        // its result is not used.
        if (skillEntity.EntityCheck()) skillEntity.Get<ApplyActiveSkill>();
    }

    /// <summary>The skill's recharge is left at <see cref="TutorialRechargeTime"/> seconds.</summary>
    [NarrativeInit]
    public void InitUltimateRecharge()
    {
        if (!skillEntity.EntityCheck() || !skillEntity.Has<Recharge>()) return;
        var timerEntity = skillEntity.Get<Recharge>().timerEntity;
        if (timerEntity.EntityCheck() && timerEntity.Has<Timer>()) timerEntity.Get<Timer>().timeLeft = TutorialRechargeTime;
    }

    private void SetReady(bool ready)
    {
        inputEnabled = ready;
        if (events != null) events.DisableOn = !ready;
        progressBarContainer?.SetActive(!ready);
        var material = ready ? defaultMaterial : disableMaterial;
        if (material != null) iconImage?.SetMaterial(material);
        if (ready) buttonEffects?.StartEffect(ButtonEffects.Type.Ready);
        else buttonEffects?.StopEffect(ButtonEffects.Type.Ready);
    }
}
