/*
 * Extends StorylineLocationData but reports None, so a Type check for Storyline does not match it.
 */
namespace Tarnwick.Game.Config;

public class DebugLocationData : StorylineLocationData
{
    public override LocationType Type => LocationType.None;
}
