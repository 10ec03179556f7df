/*
 * Concrete location that reports the storyline kind and inherits the rest.
 */
namespace Tarnwick.Game.Config.Locations;

public class StorylineLocationData : LocationData
{
    public override LocationType Type => LocationType.Storyline;
}
