using Engine.Assets;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The unit screen's skill rows: every inner component of the unit's skills that the game knows
/// becomes the row of its property kind, with its value and the values of its description. Major
/// skills come first, then minor ones; a kind met twice shows the last value. Rows are kept and
/// updated on each refresh, never removed.
/// </summary>
public sealed class UnitSkillContainer : GridContainer
{
    /// <summary>"{0}% every {1}{2}": the heal's percentage, its recharge and the heal entry's suffix.</summary>
    public const string HealKey = "UI_army/HEAL_EVERY";

    public Prefab? spellInfoTemplate;

    private readonly Dictionary<PropType, PropInfoItem> props = new();
    private bool gridReady;

    public Blueprint? Blueprint { get; private set; }

    public PropInfoItem? SkillInfo => props.Count > 0 ? props.Values.First() : null;

    public IReadOnlyDictionary<PropType, PropInfoItem> Props => props;

    public void Init(UnitInfo unitInfo)
    {
        InitContainer();
        if (grid != null && !gridReady)
        {
            grid.Init(spellInfoTemplate, true);
            gridReady = true;
        }
        DrawProps(unitInfo);
        grid?.UpdateSlotsPosition(0.01f);
    }

    public void DrawProps(UnitInfo unitInfo)
    {
        Blueprint = unitInfo.blueprint;
        if (Blueprint == null) return;
        var skills = Blueprint.GetComponentList<Skill>();
        if (skills.Count == 0) return;
        foreach (var skill in skills)
            if (skill.Get().priority == Priority.Major) DrawSkillProp(skill);
        foreach (var skill in skills)
            if (skill.Get().priority == Priority.Minor) DrawSkillProp(skill);
    }

    public void DrawSkillProp(IAggregateBlueprintComponent<Skill> skill)
    {
        float recharge = skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f;
        if (skill.Has<DoubleShot>())
        {
            var c = skill.Get<DoubleShot>();
            CreatePropView(PropType.SkillDoubleShot, c.rechargeTime, c.rechargeTime);
        }
        if (skill.Has<CriticalDamage>())
        {
            int chance = UnitStats.Percent(skill.Get<CriticalDamage>().chance);
            CreatePropView(PropType.SkillCriticalDamage, chance, chance);
        }
        if (skill.Has<Stun>())
        {
            var c = skill.Get<Stun>();
            CreatePropView(PropType.SkillStun, c.rechargeTime, c.rechargeTime, c.duration);
        }
        if (skill.Has<DamageChange>())
        {
            var c = skill.Get<DamageChange>();
            int value = UnitStats.Percent(c.Value);
            CreatePropView((c.EffectType & EffectType.Debuff) != 0 ? PropType.SkillDamageDebuff : PropType.SkillIncreaseDamage, value, value - 100);
        }
        if (skill.Has<SpeedChange>())
        {
            var c = skill.Get<SpeedChange>();
            bool debuff = (c.EffectType & EffectType.Debuff) != 0;
            int change = UnitStats.Round(c.Value * 100f - 100f);
            if (c.DescriptionTag != PropType.None) CreatePropView(c.DescriptionTag, recharge, UnitStats.Percent(c.Chance), change);
            else if (debuff) CreatePropView(PropType.SkillSpeedDebuff, recharge, change);
            else CreatePropView(PropType.SkillIncreaseSpeed, recharge, recharge);
        }
        if (skill.Has<SwitchCastType>() && skill.Get<SwitchCastType>().switchedCast?.GetComponent() is RangeCastOnMultipleTargets)
        {
            int chance = UnitStats.Percent(skill.Get<SwitchCastType>().chance);
            CreatePropView(PropType.SkillChanceMultiTarget, chance, recharge, chance);
        }
        if (skill.Has<HealingRandomUnit>())
        {
            int heal = UnitStats.Percent(skill.Get<HealingRandomUnit>().healthFactor);
            var row = CreatePropView(PropType.SkillHeal, recharge, heal, recharge);
            string suffix = Services.PropsConfig?.GetProp(PropType.SkillHeal)?.UpgradeTextSuffix ?? string.Empty;
            row?.ThenLocalizedValue(HealKey, new object?[] { heal, UnitStats.Short(recharge), suffix });
        }
        if (skill.Has<RangeCastOnRegion>()) CreatePropView(PropType.AttackArea, skill.Get<RangeCastOnRegion>().radius);
        else if (skill.Has<RangeCastOnTemporaryRegion>()) CreatePropView(PropType.AttackArea, skill.Get<RangeCastOnTemporaryRegion>().radius);
        else if (skill.Has<RangeCastOnMultipleTargets>())
        {
            var c = skill.Get<RangeCastOnMultipleTargets>();
            CreatePropView(PropType.AttackArea, c.radius, c.amount);
        }
        if (Blueprint != null && Blueprint.Has<Squad>())
        {
            int count = Blueprint.Get<Squad>().count;
            CreatePropView(PropType.SkillSquad, count, count);
        }
        if (skill.Has<PushBack>())
        {
            var c = skill.Get<PushBack>();
            CreatePropView(PropType.SkillPushBack, c.pushRange, UnitStats.Percent(c.chance));
        }
        if (skill.Has<ExplosionAfterDeath>())
        {
            int damage = UnitStats.Percent(skill.Get<ExplosionAfterDeath>().damagePercent);
            CreatePropView(PropType.SkillSelfDestroy, damage, damage);
        }
        if (skill.Has<TargetExplosion>())
        {
            float range = skill.Get<TargetExplosion>().range;
            CreatePropView(PropType.SkillKamikaze, range, range);
        }
        if (skill.Has<LongRangePriority>()) CreatePropView(PropType.SkillSniperKiller, 0f);
        if (skill.Has<Invincibility>()) CreatePropView(PropType.SkillInvincibility, recharge, recharge);
        if (skill.Has<Reborn>())
        {
            var c = skill.Get<Reborn>();
            CreatePropView(c.descriptionTag == PropType.None ? PropType.SkillReborn : c.descriptionTag, c.rechargeTime, c.timeDelay, UnitStats.Percent(c.healthRestoredPercent));
        }
        if (skill.Has<Retreat>())
        {
            var c = skill.Get<Retreat>();
            CreatePropView(c.descriptionTag == PropType.None ? PropType.SkillRetreat : c.descriptionTag, c.rechargeTime, c.rechargeTime);
        }
        if (skill.Has<DamageOnTime>())
        {
            var c = skill.Get<DamageOnTime>();
            CreatePropView(c.descriptionTag, c.rechargeTime, UnitStats.Percent(c.powerPercent), c.damageFrequency, c.duration);
        }
        if (skill.Has<SummonUnit>())
        {
            var c = skill.Get<SummonUnit>();
            CreatePropView(PropType.SkillSummonUnit, c.rechargeTime, c.rechargeTime);
        }
    }

    /// <summary>The row of a kind (made on first use) shows the value with the kind's suffix.</summary>
    public PropInfoItem? CreatePropView(PropType propType, float currentValue, params object?[] descData)
    {
        if (!props.TryGetValue(propType, out var row))
        {
            if (grid == null) return null;
            grid.AddItem<PropInfoItem>(out row, false);
            if (row == null) return null;
            props[propType] = row;
        }
        string suffix = Services.PropsConfig?.GetProp(propType)?.UpgradeTextSuffix ?? string.Empty;
        row.ThenValue(UnitStats.Short(currentValue) + suffix, row.Init(currentValue, currentValue, propType, true, descData));
        return row;
    }
}
