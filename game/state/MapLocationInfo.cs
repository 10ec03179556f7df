using R3;

namespace Tarnwick.Game.State;

/// <summary>The player's state of one map location.</summary>
public class MapLocationInfo
{
    public MapLocationData rData = new();
    public readonly ReactiveProperty<bool> isCompleted = new(false);
    public readonly ReactiveProperty<bool> isMaximum = new(false);

    /// <summary>Total-time moment of completion.</summary>
    public long completedTime;
}
