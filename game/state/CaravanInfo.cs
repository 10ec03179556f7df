using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>A caravan on the world map, with the level its line-up was generated for.</summary>
public sealed class CaravanInfo : MapLocationInfo
{
    public int level;

    public CaravanInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0, int level = 0)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
        this.level = level;
    }

    public CaravanLocationData? Data => data as CaravanLocationData;
}
