/*
 * Settings-free ranged cast on all targets; it reports CanCopy as false and converts without
 * copying fields.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeOnAllBlueprint : BlueprintComponent<RangeCastOnAll>
{
    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeOnAllBlueprint(), this);
}
