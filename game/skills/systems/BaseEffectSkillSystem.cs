using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;
using ISkillEffectParams = Tarnwick.Game.Skills.ISkillEffectParams;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A timed stat change. A hit carrying the skill's data applies it by chance to every target that
/// has the stat, a debuff weakened by the target's resistance; every frame the chosen modifier of
/// each affected unit is written into its stat and its skills' stats, and reset when the last
/// record ends.
/// </summary>
public abstract class BaseEffectSkillSystem<TData, TChangeEffect, TEffectView, TModify, TEffectResistance, TEffectData> : IEcsRunSystem
    where TData : struct, IParamChangeData, ISkillEffectParams
    where TChangeEffect : struct, IChangeEffect
    where TEffectView : struct, IEffectView
    where TModify : struct, IModifableByEffect
    where TEffectResistance : struct, IEffectResistance
    where TEffectData : EffectData, new()
{
    protected readonly GameWorld world = null!;
    protected readonly EcsFilter<Inc<Hit, Attacking, TData>, ExcStopped> filter = null!;
    protected readonly EcsFilter<Inc<TChangeEffect>> effectFilter = null!;
    private readonly EcsPool<TData> datas = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<TChangeEffect> changeEffects = null!;

    /// <summary>The stat's modifier without any effect: 1 for factors.</summary>
    protected virtual float NeutralValue => 1f;

    /// <summary>
    /// A debuff under resistance: the share <paramref name="percent"/> of its distance from neutral
    /// is ignored. A resistance only ever weakens, so the share is taken within [0, 1].
    /// </summary>
    protected virtual float Resist(float value, float percent) =>
        value - (value - NeutralValue) * Math.Clamp(percent, 0f, 1f);

    public virtual void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(datas, attackings))
        {
            int e = row.Entity;
            var data = row.First;
            if (!data.CheckChance()) continue;
            var caster = casterInfos.Has(e) ? casterInfos.Get(e).casterEntity : default;
            if (!caster.EntityCheck()) continue;
            var source = world.PackEntityWithWorld(e);
            bool otherTarget = false;
            foreach (var target in row.Second.Targets)
            {
                if (target != caster) otherTarget = true;
                float v = data.Value;
                if (data.EffectType == EffectType.Debuff && target.Has<TEffectResistance>())
                    v = Resist(v, target.Get<TEffectResistance>().Percent);
                if (v == NeutralValue) continue;
                var applied = data;
                applied.Value = v;
                SetSkillEffect(target, source, applied);
            }
            if (otherTarget) SetSourceEffect(caster, source, data);
        }

        foreach (var row in effectFilter.Each(changeEffects))
        {
            int u = row.Entity;
            var unit = world.PackEntityWithWorld(u);
            ref var change = ref row.First;
            bool changed = change.UpdateCurrentData();
            var container = change.GetData();
            if (container == null || container.EffectComplete)
            {
                ResetEffectValue(unit);
                unit.Del<InfEffect<TChangeEffect>>();
                change.Release();
                changeEffects.Del(u);
                continue;
            }
            UpdateEffectValue(unit, container.currentValue);
            if (changed) UpdateEffectData(unit, container.currentData);
        }
    }

    /// <summary>Applies the (already resisted) data from the hitting entity to one target.</summary>
    public virtual void SetSkillEffect(EcsPackedEntityWithWorld targetEntity, EcsPackedEntityWithWorld skillEntity, TData cData)
    {
        if (!CheckModifyComponent(targetEntity)) return;
        ref var change = ref targetEntity.Get<TChangeEffect>();
        change.AddEffect(skillEntity, cData, world);
        var container = change.GetData()!;
        UpdateEffectData(targetEntity, container.currentData);
        UpdateEffectValue(targetEntity, container.currentValue);
    }

    /// <summary>Asks the caster's view once to show the cast; the caster's own stat is left alone.</summary>
    public void SetSourceEffect(EcsPackedEntityWithWorld casterEntity, EcsPackedEntityWithWorld skillEntity, TData cData)
    {
        if (CheckViewEffect(casterEntity)) return;
        // The caster keeps one record of its own per kind, so episodes that come and go do not allocate.
        ref var own = ref casterEntity.Get<SourceEffectRecord<TChangeEffect>>();
        var record = own.record ??= new TEffectData();
        var box = record.skillEffect;
        record.Clear();
        record.skillEffect = box;
        EffectDataUtils.StoreSkillEffect(record, cData);
        record.effectType = cData.EffectType | EffectType.Self;
        record.skillEntity = skillEntity;
        record.duration = cData.Duration;
        record.value = cData.Value;
        EffectViews.Show<TEffectView>(casterEntity, record);
    }

    /// <summary>The target has the stat itself or on one of its skills.</summary>
    public bool CheckModifyComponent(EcsPackedEntityWithWorld targetEntity)
    {
        if (targetEntity.Has<TModify>()) return true;
        if (!targetEntity.Has<SkillsContainer>()) return false;
        var skills = targetEntity.Get<SkillsContainer>().skills;
        if (skills == null) return false;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].Has<TModify>()) return true;
        return false;
    }

    /// <summary>Raises the view request only at the start of an episode of this kind on the entity.</summary>
    public void UpdateEffectData(EcsPackedEntityWithWorld targetEntity, EffectData? effectData)
    {
        if (!CheckViewEffect(targetEntity)) EffectViews.Show<TEffectView>(targetEntity, effectData);
    }

    /// <summary>True when the entity already has the marker of this kind; otherwise sets it.</summary>
    public bool CheckViewEffect(EcsPackedEntityWithWorld entity)
    {
        if (entity.Has<InfEffect<TChangeEffect>>()) return true;
        entity.Get<InfEffect<TChangeEffect>>();
        return false;
    }

    /// <summary>The modifier as written to the entity's own stat; the same value unless a binding keeps something of this frame.</summary>
    protected virtual float OwnModifier(EcsPackedEntityWithWorld entity, float value) => value;

    public void UpdateEffectValue(EcsPackedEntityWithWorld targetEntity, float value)
    {
        if (targetEntity.Has<TModify>()) targetEntity.Get<TModify>().SetEffectValue(OwnModifier(targetEntity, value));
        if (!targetEntity.Has<SkillsContainer>()) return;
        var skills = targetEntity.Get<SkillsContainer>().skills;
        if (skills == null) return;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].Has<TModify>()) skills[i].Get<TModify>().SetEffectValue(value);
    }

    public void ResetEffectValue(EcsPackedEntityWithWorld targetEntity)
    {
        if (targetEntity.Has<TModify>())
        {
            ref var own = ref targetEntity.Get<TModify>();
            own.ResetEffectValue();
            float kept = OwnModifier(targetEntity, NeutralValue);
            if (kept != NeutralValue) own.SetEffectValue(kept);
        }
        if (!targetEntity.Has<SkillsContainer>()) return;
        var skills = targetEntity.Get<SkillsContainer>().skills;
        if (skills == null) return;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].Has<TModify>()) skills[i].Get<TModify>().ResetEffectValue();
    }
}
