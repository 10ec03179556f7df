/*
 * An empty tag; it holds no state, so only its presence can be tested.
 */
namespace Tarnwick.Game.Battle.Components;

public struct NomadType
{
}
