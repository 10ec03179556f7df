namespace Tarnwick.Game.App.World.Components;

/// <summary>Marks the countdown entity of the temporary subscription time.</summary>
public struct TemporarySubscription
{
}
