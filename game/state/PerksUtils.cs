using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.State;

/// <summary>Which perks reach a currency award or a unit, and their application in list order.</summary>
public static class PerksUtils
{
    public static IEnumerable<IPerkInfo> PerkFilter(CurrencyType currency, IEnumerable<IPerkInfo> perks) =>
        perks.Where(p => p.Data.target == PerkTarget.Currency && p.Data.currencySource == CurrencySource.LocationAward && (p.Data.currencyTypes ?? new()).Contains(currency));

    public static IEnumerable<IPerkInfo> PerkFilter(UnitType unitType, IEnumerable<IPerkInfo> perks) => perks.Where(p => ReachesUnit(p, unitType));

    /// <summary>Whether the perk is a unit's and names one of the unit's types.</summary>
    private static bool ReachesUnit(IPerkInfo perk, UnitType unitType)
    {
        if (perk.Data.target != PerkTarget.Unit || perk.Data.unitTypes is not { } types) return false;
        for (int i = 0; i < types.Count; i++)
            if ((types[i] & unitType) != 0) return true;
        return false;
    }

    public static void ApplyPerkEffects(CurrencyType currency, ref CurrencyModifer modifier, IEnumerable<IPerkInfo> perks)
    {
        foreach (var perk in PerkFilter(currency, perks)) perk.Apply(ref modifier);
    }

    public static void ApplyPerkEffects(EcsPackedEntityWithWorld entity, IEnumerable<IPerkInfo> perks)
    {
        var unitType = entity.Has<UnitTypeInfo>() ? entity.Get<UnitTypeInfo>().unitType : UnitType.None;
        // every unit that spawns takes this: the army's list is walked by index, with no filter or enumerator made
        if (perks is IReadOnlyList<IPerkInfo> list)
        {
            for (int i = 0; i < list.Count; i++)
                if (ReachesUnit(list[i], unitType)) list[i].Apply(entity);
            return;
        }
        foreach (var perk in PerkFilter(unitType, perks)) perk.Apply(entity);
    }

    /// <summary>
    /// The sum of the exact-level values of the perks that reach the record <paramref name="recordType"/> of a unit of
    /// <paramref name="unitType"/>: a battle adds each perk's share of the level's speed or reload, so several add up.
    /// </summary>
    public static float PerkShare(UnitType unitType, Type recordType, IEnumerable<IPerkInfo> perks)
    {
        float share = 0f;
        foreach (var perk in PerkFilter(unitType, perks))
            if (Reaches(perk, recordType)) share += perk.GetCurrentValue();
        return share;
    }

    /// <summary>
    /// A preview of the record <paramref name="recordType"/>: stat + stat × the exact-level value of each matching perk,
    /// one after the other, as a battle's perks grow health and power.
    /// </summary>
    public static void ApplyPerkEffect(ref float stat, UnitType unitType, Type recordType, IEnumerable<IPerkInfo> perks)
    {
        foreach (var perk in PerkFilter(unitType, perks))
            if (Reaches(perk, recordType)) stat += stat * perk.GetCurrentValue();
    }

    // a perk names the class of its modifier, not the record it changes, so it is matched through its modifier
    private static bool Reaches(IPerkInfo perk, Type recordType) =>
        perk.Data.TargetComponent is Blueprints.Legacy.IBlueprintComponent modifier && modifier.EqualsType(recordType);
}
