/*
 * Reports Storyline as its type; DebugLocationData derives from it and overrides that with None.
 */
namespace Tarnwick.Game.Config;

public class StorylineLocationData : LocationData
{
    public override LocationType Type => LocationType.Storyline;
}
