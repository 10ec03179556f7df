/*
 * An empty tag without settings: being present on an entity is its whole content.
 */
namespace Tarnwick.Game.Battle.Components;

public struct MeleeCastOnAll
{
}
