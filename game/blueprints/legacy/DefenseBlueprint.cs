/*
 * Declares no settings of its own, so conversion yields a new current component and copies
 * nothing.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DefenseBlueprint : BlueprintComponent<Defense>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.DefenseBlueprint(), this);
}
