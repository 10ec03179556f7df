namespace Tarnwick.Game.App.World.Components;

/// <summary>The timer is the defeat chest reset.</summary>
public struct ChestDefeatTimer
{

}
