namespace Tarnwick.Game.App.Components;

/// <summary>Request: refresh the unit shop now.</summary>
public struct ResetTimerEvent
{

}
