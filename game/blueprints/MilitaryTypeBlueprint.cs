/*
 * Binds the MilitaryType record, relying wholly on the base class.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MilitaryTypeBlueprint : BlueprintComponent<MilitaryType>
{
}
