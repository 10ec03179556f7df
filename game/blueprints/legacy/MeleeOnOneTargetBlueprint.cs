/*
 * Settings-free melee cast on one target that reports CanCopy as false and converts without
 * copying fields.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class MeleeOnOneTargetBlueprint : BlueprintComponent<MeleeCastOnOneTarget>
{
    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.MeleeOnOneTargetBlueprint(), this);
}
