/*
 * An empty tag; adding or removing it is the only change it allows.
 */
namespace Tarnwick.Game.Battle.Components;

public struct RenegadeType
{
}
