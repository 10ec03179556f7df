namespace Tarnwick.Game.App.World.Components;

/// <summary>The timer was built from a total-time deadline at start-up, so it already includes the time between runs.</summary>
public struct DeadlineTimer
{

}
