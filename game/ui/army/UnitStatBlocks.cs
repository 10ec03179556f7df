using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The numbers the unit screen's stat blocks show for a unit at its level: the blueprint's level
/// value, the library perks on it (the next level's value without them), and the artefacts' bonus.
/// </summary>
public static class UnitStatBlocks
{
    /// <summary>The sum of one stat over the artefacts, as a bonus percentage.</summary>
    public static float Bonus<T>(IReadOnlyList<EquipInfo> equips) where T : struct
    {
        float sum = 0f;
        foreach (var e in equips) sum += e.GetValue<T>();
        return UnitStats.BonusPercent(sum);
    }

    /// <summary>
    /// A stat of the unit's own <typeparamref name="T"/> record through the library and clan perks of the unit's kind,
    /// as a battle gives them: health and power grow perk by perk, speed and reload take the sum of the perks' shares.
    /// A battle applies unit perks to the unit itself, except a reload, which reaches its attack skill (never below its
    /// shortest share); a reach its skills hold takes none, so it is shown as it stands.
    /// </summary>
    public static float WithPerks<T>(float value, UnitInfo unit, GameState? state) where T : struct
    {
        if (state == null) return value;
        if (typeof(T) == typeof(Health) || typeof(T) == typeof(AttackParams))
        {
            state.libPerksState.ApplyPerkEffect(ref value, unit.unitType, typeof(T));
            PerksUtils.ApplyPerkEffect(ref value, unit.unitType, typeof(T), state.clanPerksState.Perks);
            return value;
        }
        float share = PerksUtils.PerkShare(unit.unitType, typeof(T), state.libPerksState.Perks)
                      + PerksUtils.PerkShare(unit.unitType, typeof(T), state.clanPerksState.Perks);
        float shown = value + value * share;
        return typeof(T) == typeof(Recharge) ? MathF.Max(shown, value * Battle.UnitReload.MinShare) : shown;
    }

    /// <summary>The recharge time of the unit's first major skill; 0 without one.</summary>
    public static float AttackRecharge(UnitInfo unit)
    {
        var skill = MajorSkill(unit);
        return skill != null && skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f;
    }

    public static Blueprints.IAggregateBlueprintComponent<Skills.Components.Skill>? MajorSkill(UnitInfo unit) =>
        unit.blueprint == null ? null : MajorSkill(unit.blueprint);

    /// <summary>The blueprint's first skill of priority Major; none without one.</summary>
    public static Blueprints.IAggregateBlueprintComponent<Skills.Components.Skill>? MajorSkill(Blueprints.Blueprint blueprint)
    {
        foreach (var skill in blueprint.GetComponentList<Skills.Components.Skill>())
            if (skill.Get().priority == Skills.Components.Priority.Major) return skill;
        return null;
    }

    /// <summary>Armor as shown: the level's fraction × 100 to one decimal, halves to even.</summary>
    public static float ArmorPercent(float stored) => (float)Math.Round(stored * 100.0, 1, MidpointRounding.ToEven);
}
