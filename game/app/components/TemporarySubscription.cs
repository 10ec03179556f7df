namespace Tarnwick.Game.App.Components;

/// <summary>Marks the countdown entity of the temporary subscription time.</summary>
public struct TemporarySubscription
{
}
