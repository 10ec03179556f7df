/*
 * Identifies a location as a hive through Type and takes everything else from LocationData.
 */
namespace Tarnwick.Game.Config;

public class HiveLocationData : LocationData
{
    public override LocationType Type => LocationType.Hive;
}
