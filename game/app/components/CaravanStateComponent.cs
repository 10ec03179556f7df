namespace Tarnwick.Game.App.Components;

/// <summary>The timer is the caravan cycle.</summary>
public struct CaravanStateComponent
{

}
