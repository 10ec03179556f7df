namespace Tarnwick.Game.App.World.Components;

/// <summary>Request: refresh the unit shop now.</summary>
public struct ResetTimerEvent
{

}
