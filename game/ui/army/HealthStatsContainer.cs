/*
 * Fills the health and armor rows of a unit from its blueprint at the unit's level. Base values go
 * through UnitStatBlocks.WithPerks, while the summed artefact bonus is handed to the row beside
 * the value and not added to it. A unit without a blueprint leaves both rows unchanged.
 */
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army;

/// <summary>Health and armor of a unit.</summary>
public sealed class HealthStatsContainer : Component
{
    public PropInfoItem? healthInfo;
    public PropInfoItem? armorInfo;

    public void Init(UnitInfo unit, IReadOnlyList<EquipInfo> equips, bool isCanUpgrade, GameState? gameState)
    {
        var blueprint = unit.blueprint;
        if (blueprint == null) return;
        int level = unit.level.Value;
        if (blueprint.Has<Health>())
        {
            var health = blueprint.Get<Health>();
            float bonus = UnitStatBlocks.Bonus<Health>(equips);
            float current = UnitStatBlocks.WithPerks<Health>(health.CalcValue(level), unit, gameState);
            float next = health.CalcValue(level + 1);
            if (healthInfo != null)
            {
                // Shown again explicitly, because the branch for a blueprint without Health hides
                // this row and a later Init may bring a unit that has it.
                healthInfo.SceneObject.SetActive(true);
                _ = healthInfo.Init(UnitStats.Pretty(current), Bonus(bonus), PropType.Health, bonus != 0f, null, bonus);
                healthInfo.SetUpgradeIcon(next - current > 0f && isCanUpgrade);
            }
        }
        else healthInfo?.SceneObject.SetActive(false);
        // armor grows with the level as the battle's unit gets it, so the row reads the share each hit meets
        float armorBase = blueprint.Has<Armor>() ? UnitStatBlocks.ArmorPercent(blueprint.Get<Armor>().CalcValue(level)) : 0f;
        float armorBonus = UnitStatBlocks.Bonus<Armor>(equips);
        // A blueprint without Armor enters with a base of 0 instead of hiding the row, so perks
        // and the artefact bonus can still appear. The base is already a percentage here, which is
        // why the text below just adds the sign.
        float armor = UnitStatBlocks.WithPerks<Armor>(armorBase, unit, gameState);
        if (armorInfo != null) _ = armorInfo.Init(UnitStats.Pretty(armor) + "%", Bonus(armorBonus), PropType.Armor, armorBonus != 0f, null, armorBonus);
    }

    /// <summary>A sum of artefact fractions as the bonus percentage.</summary>
    public static float SetPercent(float fraction) => UnitStats.BonusPercent(fraction);

    private static string Bonus(float percent) => UnitStats.SignedPercent(percent);
}
