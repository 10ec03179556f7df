/*
 * Identifies a location as the menu through Type and takes everything else from LocationData.
 */
namespace Tarnwick.Game.Config;

public class MenuLocationData : LocationData
{
    public override LocationType Type => LocationType.Menu;
}
