/*
 * Describes a melee cast limited by an amount, which is copied by field name on conversion, and
 * reports CanCopy as false.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class MeleeOnMultipleTargetBlueprint : BlueprintComponent<MeleeCastOnMultipleTarget>
{
    [JsonProperty] private int amount;

    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.MeleeOnMultipleTargetBlueprint(), this, "amount");
}
