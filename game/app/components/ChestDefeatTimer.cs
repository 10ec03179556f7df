namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the defeat chest reset.</summary>
public struct ChestDefeatTimer
{

}
