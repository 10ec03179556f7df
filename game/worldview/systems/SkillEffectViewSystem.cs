/*
 * Drains one kind of view request after another and passes the result to unit and defense
 * controllers. Run skips kinds without work; Handle and HandleOnDefense serve the plain ones,
 * turning EffectData into AniOptions through a function given by Run, while speed, spikes and
 * reborn have loops of their own. The effect loops release the data and delete the request once
 * the view has its options, so later callbacks must not lean on that data. Damage and heal numbers
 * break the waiting rule: on an entity without a unit view they are dropped.
 */
using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Indicators;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Turns the battle's view requests into what the player sees: every request on an entity that has
/// its view becomes an animation request (sound, visual, anchor, lifetime, animation) played by the
/// view, and is taken away; a request on an entity without a view waits. The health lost by a unit
/// in a frame shows as one floating number; healing shows over the player's units.
/// </summary>
public sealed class SkillEffectViewSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<RoadUnitView, SummonView>> summonFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, HealValueView, Health>> healValueFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, DamageValueView>> damageValueFilter = null!;
    /// <summary>
    /// These two catch numbers on anything without a unit view, which includes a unit whose view is
    /// still being made.
    /// </summary>
    private readonly EcsFilter<Inc<DamageValueView>, Exc<RoadUnitView>> unshownDamageFilter = null!;
    private readonly EcsFilter<Inc<HealValueView>, Exc<RoadUnitView>> unshownHealFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, HealEffectView>> healEffectFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, DamageEffectView>> unitDamageEffectFilter = null!;
    private readonly EcsFilter<Inc<DefenseView, DamageEffectView>> defenseDamageEffectFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, CriticalDamageView>> criticalDamageFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, StunnedView>> stunnedFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, DoubleShotView>> doubleShotFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, InvincibilityView>> invincibilityFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, ArmorChangeEffectView>> armorChangeFilter = null!;
    /// <summary>
    /// Unit is required here because SpeedChangeEffect reads the unit's isIdle.
    /// </summary>
    private readonly EcsFilter<Inc<RoadUnitView, Unit, SpeedChangeEffectView>> speedChangeFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, RangeChangeEffectView>> rangeChangeFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, DamageChangeEffectView>> damageChangeFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, RechargeChangeEffectView>> rechargeChangeFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, TargetExplosionView>> targetExplosionFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, AfterDeathExplosionView>> afterDeathExplosionFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, BlastActiveSkillView>> blastActiveSkillFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, DamageOnTimeAffectedView>> dotAffectedUnitFilter = null!;
    private readonly EcsFilter<Inc<DefenseView, DamageOnTimeAffectedView>> dotAffectedDefenseFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, RebornedView>> rebornedFilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, SpikesAffectedView>> spikesAffectedfilter = null!;
    private readonly EcsFilter<Inc<RoadUnitView, RetreatView>> retreatfilter = null!;

    private readonly EcsPool<RoadUnitView> units = null!;
    private readonly EcsPool<DefenseView> defenses = null!;
    private readonly EcsPool<DamageValueView> damageValues = null!;
    private readonly EcsPool<HealValueView> healValues = null!;
    /// <summary>
    /// Crits and deads are only asked whether an entity has the component; their contents are not
    /// read.
    /// </summary>
    private readonly EcsPool<CriticalDamageView> crits = null!;
    private readonly EcsPool<Dead> deads = null!;
    private readonly EcsPool<Unit> unitStates = null!;

    // most frames bring no request of most kinds: an empty kind's handler, its pool and its options are not touched
    public void Run(EcsSystems systems)
    {
        // The world serves to look up the request pools of the generic handlers by type, so those
        // kinds need no pool field. The lambdas below are static: they capture nothing, and no
        // delegate has to be made each frame.
        var world = summonFilter.World;
        if (!summonFilter.IsEmpty()) Handle<SummonView>(world, summonFilter, static d => SourceOptions(d));
        // Must stay ahead of the CriticalDamageView handler below, which deletes that component:
        // the number is drawn as critical only while crits still has the entity.
        if (!damageValueFilter.IsEmpty() || !unshownDamageFilter.IsEmpty()) DamageValue();
        if (!healValueFilter.IsEmpty() || !unshownHealFilter.IsEmpty()) HealValue();
        // Null leaves the visual at the point named by the skill's own target data; the blast
        // skill at the end forces Hit instead.
        if (!healEffectFilter.IsEmpty()) Handle<HealEffectView>(world, healEffectFilter, static d => TargetOptions(d, null));
        if (!unitDamageEffectFilter.IsEmpty()) Handle<DamageEffectView>(world, unitDamageEffectFilter, static d => DamageOptions(d));
        if (!defenseDamageEffectFilter.IsEmpty()) HandleOnDefense<DamageEffectView>(world, defenseDamageEffectFilter, static d => DamageOptions(d));
        if (!criticalDamageFilter.IsEmpty()) Handle<CriticalDamageView>(world, criticalDamageFilter, static d => ByType(d, ParticleTarget.Root, -1f, false));
        if (!doubleShotFilter.IsEmpty()) Handle<DoubleShotView>(world, doubleShotFilter, static d => SourceOptions(d));
        if (!invincibilityFilter.IsEmpty()) Handle<InvincibilityView>(world, invincibilityFilter, static d => ByType(d, ParticleTarget.Root, d.duration, false));
        if (!damageChangeFilter.IsEmpty()) Handle<DamageChangeEffectView>(world, damageChangeFilter, static d => ByType(d, ParticleTarget.Root, d.duration, true));
        if (!armorChangeFilter.IsEmpty()) Handle<ArmorChangeEffectView>(world, armorChangeFilter, static d => ByType(d, ParticleTarget.Root, d.duration, true));
        if (!rechargeChangeFilter.IsEmpty()) Handle<RechargeChangeEffectView>(world, rechargeChangeFilter, static d => ByType(d, ParticleTarget.Root, d.duration, true));
        if (!rangeChangeFilter.IsEmpty()) Handle<RangeChangeEffectView>(world, rangeChangeFilter, static d => ByType(d, ParticleTarget.Root, d.duration, true));
        if (!speedChangeFilter.IsEmpty()) SpeedChangeEffect(world);
        // Any effect type containing Self puts the stun visual at the root, others at the head.
        // This is a flag test, looser than the exact match by which ByType chooses sound and
        // visual.
        if (!stunnedFilter.IsEmpty()) Handle<StunnedView>(world, stunnedFilter, static d => ByType(d, (d.effectType & EffectType.Self) != 0 ? ParticleTarget.Root : ParticleTarget.Head, d.duration, false));
        if (!dotAffectedUnitFilter.IsEmpty()) Handle<DamageOnTimeAffectedView>(world, dotAffectedUnitFilter, static d => ByType(d, ParticleTarget.Root, d.duration, true));
        if (!dotAffectedDefenseFilter.IsEmpty()) HandleOnDefense<DamageOnTimeAffectedView>(world, dotAffectedDefenseFilter, static d => ByType(d, ParticleTarget.Hit, d.duration, true));
        if (!spikesAffectedfilter.IsEmpty()) SpikesEffect(world);
        if (!rebornedFilter.IsEmpty()) RebornedEffect(world);
        // The dodge options are passed in for ByType to fill, so the animation plays even when the
        // data has no skill effect and therefore no sound or visual.
        if (!retreatfilter.IsEmpty()) Handle<RetreatView>(world, retreatfilter, static d => ByType(d, ParticleTarget.Root, d.duration, false, AniOptions.Rent(AniKeys.dodge)));
        if (!targetExplosionFilter.IsEmpty()) Handle<TargetExplosionView>(world, targetExplosionFilter, static d => ByType(d, ParticleTarget.Hit, -1f, false));
        if (!afterDeathExplosionFilter.IsEmpty()) Handle<AfterDeathExplosionView>(world, afterDeathExplosionFilter, static d => ByType(d, ParticleTarget.Hit, -1f, false));
        if (!blastActiveSkillFilter.IsEmpty()) Handle<BlastActiveSkillView>(world, blastActiveSkillFilter, static d => TargetOptions(d, ParticleTarget.Hit));
    }

    private void Handle<T>(EcsWorld world, EcsFilter filter, Func<EffectData, AniOptions?> options) where T : struct, IEffectView
    {
        var requests = world.GetPool<T>();
        foreach (int e in filter)
        {
            ref var request = ref requests.Get(e);
            var data = request.Data;
            // The options function comes last in the condition, so nothing is rented when the data
            // or the controller is missing. Null options mean there is nothing to play. Release
            // and Del lie outside the condition: a request that could not be shown is used up as
            // well.
            if (data != null && units.Get(e).controller is { } view && options(data) is { } o) view.ApplySkillEffect(o);
            EffectViews.Release(data);
            requests.Del(e);
        }
    }

    /// <summary>
    /// The same contract as Handle, with the controller taken from DefenseView. Damage and
    /// damage-on-time requests share one pool between units and defenses, so the filter passed in
    /// decides which entities are served here.
    /// </summary>
    private void HandleOnDefense<T>(EcsWorld world, EcsFilter filter, Func<EffectData, AniOptions?> options) where T : struct, IEffectView
    {
        var requests = world.GetPool<T>();
        foreach (int e in filter)
        {
            var data = requests.Get(e).Data;
            if (data != null && defenses.Get(e).controller is { } view && options(data) is { } o) view.ApplySkillEffect(o);
            EffectViews.Release(data);
            requests.Del(e);
        }
    }

    // ---- options by the rows of the table ----

    private static AniOptions? SourceOptions(EffectData d)
    {
        // Null makes the handler skip the view altogether, unlike ByType, which returns options
        // even without a skill.
        if (d.skillEffect is not { } skill) return null;
        var source = skill.GetSourceVfx();
        return AniOptions.Rent(null).WithSFX(skill.SfxData?.SourceAsset).WithVFX(source?.asset, source?.point, -1f);
    }

    private static AniOptions? TargetOptions(EffectData d, ParticleTarget? at)
    {
        if (d.skillEffect is not { } skill) return null;
        // The skill may have no target visual; asset and point are then passed on as null, while
        // the sound is still set.
        var target = skill.GetTargetVfx();
        return AniOptions.Rent(null).WithSFX(skill.SfxData?.TargetAsset).WithVFX(target?.asset, at ?? target?.point, -1f);
    }

    /// <summary>
    /// Draws on the attack effect for the visual and the damage effect for the sound, not on
    /// skillEffect, so a hit needs no skill to be shown. The request's data must have both effects
    /// set. The hit id goes along as the point id.
    /// </summary>
    private static AniOptions DamageOptions(EffectData d) =>
        AniOptions.Rent(AniKeys.damage).WithLoop(false).WithSubAnimation(true)
            .WithVFX(d.attackEffect.GetDamageVfx(), ParticleTarget.Hit, -1f).WithPointId(d.hitId)
            .WithSFX(d.damageEffect.sfxAsset?.DamageAsset);

    /// <summary>Sound and visual by the effect kind (exactly Self: the source's; Buff or Debuff: the target's; else none).</summary>
    private static AniOptions ByType(EffectData d, ParticleTarget at, float duration, bool observed, AniOptions? into = null)
    {
        // Options handed in through into are extended and returned, not replaced. With no skill
        // effect they come back as they are, so the result is never null and the view is still
        // called.
        var options = into ?? AniOptions.Rent(null);
        if (d.skillEffect is not { } skill) return options;
        // Only kinds that pass observed hand over the data's observed entity; for the others the
        // visual gets the default, empty one.
        return options.WithSFX(skill, d.effectType).WithVFX(skill, d.effectType, at, duration, observed ? d.observedEntity : default);
    }

    // ---- numbers ----

    private void DamageValue()
    {
        foreach (int e in damageValueFilter)
        {
            var view = units.Get(e).controller;
            float value = damageValues.Get(e).value;
            // The sign is dropped, so -12 and 12 both show as 12, and a sum of zero shows nothing.
            // The value is deleted in each case, which lets the next frame start from a fresh sum.
            if (view != null && value != 0f) view.ShowHealthChange<DamageValueView>(NumberTexts.Of(MathF.Abs(value)), crits.Has(e), deads.Has(e));
            damageValues.Del(e);
        }
        // a defense's losses are not shown: the sum goes, so it never grows without bound
        foreach (int e in unshownDamageFilter) damageValues.Del(e);
    }

    private void HealValue()
    {
        foreach (int e in healValueFilter)
        {
            var view = units.Get(e).controller;
            float value = healValues.Get(e).value;
            // Only a positive sum is shown, and never as critical or dead; zero or less is deleted
            // unseen.
            if (view != null && value > 0f) view.ShowHealthChange<HealValueView>(NumberTexts.Of(value), false, false);
            healValues.Del(e);
        }
        foreach (int e in unshownHealFilter) healValues.Del(e);
    }

    // ---- the rows with more to do ----

    private void SpeedChangeEffect(EcsWorld world)
    {
        var requests = world.GetPool<SpeedChangeEffectView>();
        foreach (int e in speedChangeFilter)
        {
            var data = requests.Get(e).Data;
            var view = units.Get(e).controller;
            // A skill effect is required here, because the anchor comes from its target visual,
            // with Root when that names no point. Without a skill the request is used up and the
            // view is not called.
            if (data != null && view != null && data.skillEffect is { } skill)
            {
                var options = ByType(data, skill.GetTargetVfx()?.point ?? ParticleTarget.Root, data.duration, true);
                // The animation speed changes only for a unit that is moving, not idle, and not
                // affecting itself; otherwise just sound and visual are played. With a duration of
                // 3 and a calculated value of 0.5, the time scale is 0.5 and ResetTimeScale is the
                // callback after a delay of 3.
                if (view.IsMoving && !unitStates.Get(e).isIdle && (data.effectType & EffectType.Self) == 0)
                {
                    // The return values are ignored here, so this relies on the With methods
                    // changing the options object itself.
                    options.WithTimeScale(data.CalcValue());
                    options.WithDelay(data.duration, view.ResetTimeScale);
                }
                view.ApplySkillEffect(options);
            }
            EffectViews.Release(data);
            requests.Del(e);
        }
    }

    private void SpikesEffect(EcsWorld world)
    {
        var requests = world.GetPool<SpikesAffectedView>();
        foreach (int e in spikesAffectedfilter)
        {
            var data = requests.Get(e).Data;
            var view = units.Get(e).controller;
            if (data != null && view != null)
            {
                // The position is set before the effect is applied. ByType does not return null,
                // so the view is called even when the data has no skill effect.
                view.SetUnitPosition(Vector3.Zero);
                view.ApplySkillEffect(ByType(data, ParticleTarget.Root, data.duration, false));
            }
            EffectViews.Release(data);
            requests.Del(e);
        }
    }

    /// <summary>The unit drops, plays its death once, lies still for the effect's time, rises and shows the reborn visual.</summary>
    private void RebornedEffect(EcsWorld world)
    {
        var requests = world.GetPool<RebornedView>();
        foreach (int e in rebornedFilter)
        {
            var data = requests.Get(e).Data;
            var view = units.Get(e).controller;
            if (data != null && view != null)
            {
                view.SetUnitPosition(Vector3.Zero);
                // The callback below runs after this loop has released the data, so what it needs
                // is taken out now: the skill effect through KeepSkillEffect, the type and
                // duration as plain copies. Reading data inside the callback would reach a
                // released object.
                var skill = EffectViews.KeepSkillEffect(data);
                var type = data.effectType;
                float duration = data.duration;
                // The duration is used twice. With 2, the death starts at once, the callback
                // follows after a delay of 2, and the reborn visual is then given a duration of 2
                // of its own.
                view.ApplySkillEffect(AniOptions.Rent(AniKeys.death).WithLoop(false).WithDelay(duration, () =>
                {
                    view.SetUnitPosition(view.DefaultRootPosition);
                    // Cleared before the reborn options are applied, and cleared even when there
                    // is no skill effect, so the view does not remain stopped.
                    view.animationsStopped = false;
                    var options = AniOptions.Rent(null);
                    if (skill != null) options.WithSFX(skill, type).WithVFX(skill, type, ParticleTarget.Root, duration);
                    view.ApplySkillEffect(options);
                }));
                // Set only after the death request has been handed over, so the flag covers the
                // wait between that request and the callback.
                view.animationsStopped = true;
            }
            // Reached on both paths, so a request whose view or data is missing is also released
            // and removed.
            EffectViews.Release(data);
            requests.Del(e);
        }
    }
}
