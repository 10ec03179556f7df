/*
 * Groups unit and defense power settings, each starting as a default object.
 */
namespace Tarnwick.Game.Config;

public class ArmyPowerData
{
    public UnitPowerData unit = new();
    public DefensePowerData defense = new();
}
