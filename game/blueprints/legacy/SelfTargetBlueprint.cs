/*
 * Settings-free cast on the caster itself; it reports CanCopy as false and converts without
 * copying fields.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SelfTargetBlueprint : BlueprintComponent<SelfCast>
{
    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.SelfTargetBlueprint(), this);
}
