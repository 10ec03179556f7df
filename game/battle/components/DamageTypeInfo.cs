namespace Tarnwick.Game.Battle.Components;

/// <summary>The kind of damage an entity (a skill entity in particular) deals.</summary>
public struct DamageTypeInfo
{
    public UnitType value;

    public readonly bool CheckType(UnitType type) => (value & type) == type;
}
