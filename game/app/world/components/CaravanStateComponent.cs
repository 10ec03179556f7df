namespace Tarnwick.Game.App.World.Components;

/// <summary>The timer is the caravan cycle.</summary>
public struct CaravanStateComponent
{

}
