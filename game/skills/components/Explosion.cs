namespace Tarnwick.Game.Skills.Components;

/// <summary>An explosion's hit entity, destroyed once its hit is done.</summary>
public struct Explosion
{
}
