namespace Tarnwick.Game.App.Components;

/// <summary>This entity's timer also loses the credited seconds of absence.</summary>
public struct OfflineTimer
{

}
