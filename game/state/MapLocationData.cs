using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>The configured side of a map location.</summary>
public sealed class MapLocationData
{
    public string id = "";
    public LocationType Type;
}
