/*
 * An empty tag: unlike the multiple-target cast, it needs neither amount nor radius.
 */
namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnOneTarget
{
}
