using R3;

namespace Tarnwick.Game.State;

/// <summary>A caravan on the world map.</summary>
public sealed class CaravanInfo : MapLocationInfo
{
}
