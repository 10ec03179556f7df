namespace Tarnwick.Game.Skills.Components;

/// <summary>The unit's view has been asked once to show the current episode of this change kind.</summary>
public struct InfEffect<TChangeEffect>
{
}
