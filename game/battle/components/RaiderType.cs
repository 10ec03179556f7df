/*
 * An empty tag; a filter can select on it, but there is nothing to read.
 */
namespace Tarnwick.Game.Battle.Components;

public struct RaiderType
{
}
