namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the chest ad bonus reset.</summary>
public struct ChestAdsBonusTimer
{

}
