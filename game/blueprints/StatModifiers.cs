using Tarnwick.Game.Battle.Components;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// The modifier arithmetic of stat records, shared by the current and the legacy components.
/// Amounts are fractions of a base field, except armour, which adds the amount itself.
/// </summary>
public static class StatModifiers
{
    public static void Health(ref Health r, float amount, bool saveAdjusted)
    {
        float t = r.totalHealth + r.levelAdjustedHealth * amount;
        r.totalHealth = t;
        r.currentHealth = t;
        if (saveAdjusted) r.levelAdjustedHealth = t;
    }

    public static void Attack(ref AttackParams r, float amount, bool saveAdjusted)
    {
        float p = r.power + r.levelAdjustedPower * amount;
        r.power = p;
        if (saveAdjusted) r.levelAdjustedPower = p;
    }

    public static void Armor(ref Armor r, float amount) => r.value = MathF.Max(0f, r.value + amount);

    public static void Range(ref Range r, float range, float aggroRange, float invisibilityRange)
    {
        r.invisibilityRange += r.originInvisibilityRange * invisibilityRange;
        r.aggroRange += r.originAggroRange * aggroRange;
        r.range += r.originRange * range;
    }

    public static void Recharge(ref Recharge r, float amount) => r.rechargeTime -= r.originRechargeTime * amount;

    public static void Move(ref MoveParameters r, float amount) => r.speed += r.originSpeed * amount;

    public static void Currency(ref CurrencyModifer r, float amount) => r.value += r.originValue * amount;

    /// <summary>Merges resistance rows: the first entry containing a row's bits gains it, else the row is appended.</summary>
    public static void Resistances(ref ImpactResistance r, IEnumerable<(UnitType Type, float Value, float LevelFactor)> rows)
    {
        r.resistances ??= new List<Resistance>();
        foreach (var row in rows)
        {
            Resistance? found = null;
            foreach (var x in r.resistances)
            {
                if ((x.type & row.Type) == row.Type)
                {
                    found = x;
                    break;
                }
            }
            if (found != null) found.AddPercent(row.Value);
            else r.resistances.Add(new Resistance(row.Type, row.Value, row.LevelFactor));
        }
    }

    public static void CriticalChance(ref Skills.Components.CriticalDamage r, float chance) =>
        r.chance = Math.Clamp(r.chance + chance, 0f, 1f);
}
