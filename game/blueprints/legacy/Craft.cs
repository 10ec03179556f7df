using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>The record of the older craft component: its time and its price as awards.</summary>
public struct Craft
{
    public int time;
    public List<AwardData>? resources;
}
