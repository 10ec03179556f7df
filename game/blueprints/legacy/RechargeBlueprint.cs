/*
 * Applies rechargeTime to a Recharge record through StatModifiers.Recharge and reports CanCopy as
 * false. startDelayTime is not part of the modifier; it is only copied, with rechargeTime, on
 * conversion.
 */
using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RechargeBlueprint : BlueprintComponent<Recharge>, IModiferComponent, IModiferComponent<Recharge>
{
    [JsonProperty, PerkField] private float rechargeTime;
    [JsonProperty] private float startDelayTime;

    public override bool CanCopy => false;

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        // An entity without Recharge is left as it is, whatever createComponent says.
        if (entity.Has<Recharge>()) StatModifiers.Recharge(ref entity.Get<Recharge>(), rechargeTime);
    }

    public void Apply(ref Recharge component, bool createComponent, bool saveAdjusted) => StatModifiers.Recharge(ref component, rechargeTime);

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RechargeBlueprint(), this, "rechargeTime", "startDelayTime");
}
