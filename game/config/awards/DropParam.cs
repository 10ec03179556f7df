namespace Tarnwick.Game.Config.Awards;

/// <summary>Which drops happen in a location's battles.</summary>
[Flags]
public enum DropParam
{
    UnitMana = 1,
    UnitRage = 2,
    AirMana = 4,
    AirRage = 8,
}
