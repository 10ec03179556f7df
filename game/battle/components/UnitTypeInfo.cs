namespace Tarnwick.Game.Battle.Components;

public struct UnitTypeInfo
{
    public UnitType unitType;

    public void AddType(UnitType type) => unitType |= type;

    /// <summary>True when every flag of <paramref name="type"/> is set (always for None).</summary>
    public readonly bool CheckType(UnitType type) => (unitType & type) == type;
}
