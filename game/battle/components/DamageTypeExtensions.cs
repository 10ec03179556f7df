namespace Tarnwick.Game.Battle.Components;

public static class DamageTypeExtensions
{
    /// <summary>The unit-type bit of a damage kind; anything unlisted counts as neutral.</summary>
    public static UnitType ConvertToUnitType(this DamageType damageType) => damageType switch
    {
        DamageType.Brutal => UnitType.Brutal,
        DamageType.Horror => UnitType.Horror,
        DamageType.SciFi => UnitType.SciFi,
        _ => UnitType.Neutral,
    };
}
