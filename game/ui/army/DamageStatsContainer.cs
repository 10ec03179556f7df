/*
 * Fills the damage, attack speed and reach rows of a unit that has AttackParams. Init takes the
 * value at the unit's level, passes it through UnitStatBlocks.WithPerks, and hands the summed
 * artefact bonus to the row separately, as text and as a number, without adding it to the value.
 * DrawReach then picks the distance or the area row from the components of the unit's major skill.
 */
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Ui.Army;

/// <summary>Damage, attack speed, and the attack's distance or area of a unit.</summary>
public sealed class DamageStatsContainer : Component
{
    public const string PerSecondsKey = "UI_hangar/RECHARGE_SECONDS";

    public PropInfoItem? damageInfo;
    public PropInfoItem? attackSpeedInfo;
    public PropInfoItem? attckDistanceInfo;
    public PropInfoItem? attackAreaInfo;
    public string perSecondsKey = PerSecondsKey;

    public UnitInfo? UnitInfo { get; private set; }

    public void Init(UnitInfo unit, IReadOnlyList<EquipInfo> equips, bool isCanUpgrade, GameState? gameState)
    {
        // Set before the check below, so the property names the last unit given even when that
        // unit has no attack and its rows are left untouched.
        UnitInfo = unit;
        var blueprint = unit.blueprint;
        if (blueprint == null || !blueprint.Has<AttackParams>()) return;
        float rechargeBonus = UnitStatBlocks.Bonus<Recharge>(equips);
        float damageBonus = UnitStatBlocks.Bonus<AttackParams>(equips);
        var attack = blueprint.Get<AttackParams>();
        int level = unit.level.Value;
        float current = UnitStatBlocks.WithPerks<AttackParams>(attack.CalcValue(level), unit, gameState);
        float next = attack.CalcValue(level + 1);
        if (damageInfo != null)
        {
            _ = damageInfo.Init(UnitStats.Pretty(current), Bonus(damageBonus), PropType.Power, damageBonus != 0f, null, damageBonus);
            damageInfo.SetUpgradeIcon(next - current > 0f && isCanUpgrade);
        }
        // a reload perk reaches the attack skill in a battle; its reach takes none, so it shows as the skill holds it
        float recharge = UnitStatBlocks.WithPerks<Recharge>(UnitStatBlocks.AttackRecharge(unit), unit, gameState);
        // a recharge of zero has no rate to show: the row says so instead of dividing by it
        var speed = UnitStats.AttackSpeed(recharge);
        if (attackSpeedInfo != null)
        {
            // The rate comes with the per-second key; without a rate the NoValue text goes in with
            // no key, and the reload bonus is still shown.
            if (speed is { } perSecond) _ = attackSpeedInfo.Init(UnitStats.Short(perSecond), Bonus(rechargeBonus), PropType.ReloadingTime, rechargeBonus != 0f, perSecondsKey, rechargeBonus);
            else _ = attackSpeedInfo.Init(UnitStats.NoValue, Bonus(rechargeBonus), PropType.ReloadingTime, rechargeBonus != 0f, null, rechargeBonus);
        }
        DrawReach(unit);
    }

    /// <summary>
    /// The first matching branch decides, so a skill with Range fills the distance row and its area
    /// is not looked at. A unit without a major skill leaves both rows as they are.
    /// </summary>
    private void DrawReach(UnitInfo unit)
    {
        var skill = UnitStatBlocks.MajorSkill(unit);
        if (skill == null) return;
        if (skill.Has<Range>())
        {
            float range = skill.Get<Range>().range;
            if (attckDistanceInfo != null) _ = attckDistanceInfo.Init(range, range, PropType.Distance, true, null);
        }
        else if (skill.Has<RangeCastOnRegion>() || skill.Has<RangeCastOnTemporaryRegion>())
        {
            // The lasting region is asked first, so its radius wins when a skill has both kinds.
            float radius = skill.Has<RangeCastOnRegion>() ? skill.Get<RangeCastOnRegion>().radius : skill.Get<RangeCastOnTemporaryRegion>().radius;
            if (attackAreaInfo != null) _ = attackAreaInfo.Init(radius, radius, PropType.AttackArea, true, null);
        }
        else if (skill.Has<RangeCastOnOneTarget>() || skill.Has<MeleeCastOnOneTarget>())
        {
            // A skill that hits one target has no area to show, so the row is hidden.
            attackAreaInfo?.SceneObject.SetActive(false);
        }
        else if (attackAreaInfo != null)
        {
            // No range, region or single target was found, so the row is set up from property
            // types alone, without a number.
            _ = attackAreaInfo.Init(PropType.AttackArea, PropType.Distance, false, false);
        }
    }

    private static string Bonus(float percent) => UnitStats.SignedPercent(percent);
}
