/*
 * Groups the separate unit and defense weights that ArenaConfig carries as armyPower.
 */
namespace Tarnwick.Game.Config.Arena;

public class ArmyPowerData
{
    public UnitPowerData unit = new();
    public DefensePowerData defense = new();
}
