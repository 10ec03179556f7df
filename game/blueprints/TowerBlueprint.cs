/*
 * Ties the Tower record to the blueprint component base, whose behaviour it inherits unchanged.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class TowerBlueprint : BlueprintComponent<Tower>
{
}
