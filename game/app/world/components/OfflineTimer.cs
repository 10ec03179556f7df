namespace Tarnwick.Game.App.World.Components;

/// <summary>This entity's timer also loses the credited seconds of absence.</summary>
public struct OfflineTimer
{

}
