/*
 * Concrete location that reports the menu kind and inherits the rest.
 */
namespace Tarnwick.Game.Config.Locations;

public class MenuLocationData : LocationData
{
    public override LocationType Type => LocationType.Menu;
}
