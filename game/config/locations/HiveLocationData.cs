namespace Tarnwick.Game.Config.Locations;

public class HiveLocationData : LocationData
{
    public override LocationType Type => LocationType.Hive;
}
