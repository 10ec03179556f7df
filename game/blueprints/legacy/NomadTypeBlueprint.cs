/*
 * Declares no settings, so its conversion only creates the current component of the same name.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class NomadTypeBlueprint : BlueprintComponent<NomadType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.NomadTypeBlueprint(), this);
}
