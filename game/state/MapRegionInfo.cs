/*
 * Holds a region's id, type and location records as plain mutable data.
 */
namespace Tarnwick.Game.State;

public sealed class MapRegionInfo
{
    public string id = "";
    public RegionType type;
    public List<MapLocationInfo> locations = new();
}
