namespace Tarnwick.Game.Skills.Components;

/// <summary>The unit waits to be reborn and is not marked dead at 0 health.</summary>
public struct Reborned
{
}
