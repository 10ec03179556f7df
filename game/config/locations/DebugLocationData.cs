namespace Tarnwick.Game.Config.Locations;

public class DebugLocationData : StorylineLocationData
{
    public override LocationType Type => LocationType.None;
}
