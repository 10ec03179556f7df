/*
 * Joins a region's configuration to the player's location records and looks a record up by id. The
 * list is held by reference, so records the caller adds later are found too.
 */
using System.Diagnostics.CodeAnalysis;
using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>A region of the map with the player's records of its location slots.</summary>
public sealed class RegionInfo
{
    public readonly string id;
    public readonly RegionData data;
    public readonly List<MapLocationInfo> locations;

    public RegionInfo(RegionData data, List<MapLocationInfo> locations)
    {
        this.data = data;
        // A null configured id becomes empty text.
        id = data.Id ?? "";
        this.locations = locations;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Keeps the lower-case name its callers use.")]
    public RegionType type => data.type;

    public MapLocationInfo? GetLocationById(string? rId) => locations.FirstOrDefault(l => l.id == rId);
}
