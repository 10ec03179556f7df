namespace Tarnwick.Game.App.World.Components;

/// <summary>The timer is the chest ad bonus reset.</summary>
public struct ChestAdsBonusTimer
{

}
