using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>A storyline slot (also menu and untyped slots); never completed, the global level moves instead.</summary>
public sealed class StorylineInfo : MapLocationInfo
{
    public StorylineInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
    }
}
